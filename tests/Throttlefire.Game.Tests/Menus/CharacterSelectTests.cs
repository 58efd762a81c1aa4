/*
 * Drives the character select screen and its shield upgrade shop through the methods their buttons
 * would call. Each test builds a SelectScene, which fills a memory store with points and upgrade
 * state, registers a small scene holding both scripts, then loads and steps it. The tests check
 * what the player sees, meaning labels, panels and active riders, as well as what ends up in the
 * store. The rider choice lives in the static SelectedCharacter, outside the store.
 */
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Menus;

/// <summary>
/// The chosen rider is static, and xUnit never runs tests of one collection in parallel, so classes
/// sharing this collection cannot overwrite each other's choice.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class CharacterSelectTests : ProcessValuesTest
{
    private const string Screen = "Screen";

    /// <summary>Character select with its own balance label and the shop's, as the screen may have them.</summary>
    private sealed class SelectScene
    {
        /// <summary>
        /// Null points leave the key unwritten, as for a player who has never earned any, which is
        /// a different case from a stored 0. The store must be filled before the scene loads, since
        /// the scripts show its values on entry.
        /// </summary>
        public SelectScene(int? points = null, int shield = 0, int riders = 2)
        {
            var store = new MemoryKeyValueStore();
            if (points is { } p) StoredKeys.Points.Write(store, p);
            StoredKeys.ShieldUpgrade.Write(store, shield);
            Host = new GameHost(store);
            Host.Log.Output = null;
            Host.Scenes.Register(Screen, h =>
            {
                // At least one rider is needed, because the lines below index the first and the
                // last.
                for (int i = 0; i < riders; i++) Riders.Add(h.Spawn(new GameObject("Rider" + i)));
                Riders[0].SetActive(false);          // whatever the scene shows, the screen opens on the first
                Riders[^1].SetActive(true);
                var screen = h.Spawn(new GameObject("Screen"));
                Select = screen.Add(new CharacterSelectScript { playerCharacters = Riders, pointsText = screen.Add(new Label()) });
                var shop = h.Spawn(new GameObject("Shop"));
                // The panels start hidden and must exist before the shop is created, which takes
                // them as fields.
                Confirm = Hidden(h, "Confirm");
                NotEnough = Hidden(h, "NotEnough");
                Owned = Hidden(h, "Owned");
                Shop = shop.Add(new CharacterUpgrades
                {
                    pointsText = shop.Add(new Label()),
                    shieldUpgradeButton = shop.Add(new Button()),
                    activatedUpgradeImage = Owned,
                    confirmUpgradePanel = Confirm,
                    notEnoughPointsPanel = NotEnough,
                });
            });
            Host.Scenes.Register(SceneNames.WorldSelect, _ => { });
            Host.Scenes.Register(SceneNames.MainMenu, _ => { });
            Host.Scenes.LoadNow(Screen);
            // One step lets the scripts start, so labels and buttons are already set when a test
            // first looks.
            Host.Step();
        }

        public GameHost Host { get; }
        public List<GameObject> Riders { get; } = [];
        public CharacterSelectScript Select { get; private set; } = null!;
        public CharacterUpgrades Shop { get; private set; } = null!;
        public GameObject Confirm { get; private set; } = null!;
        public GameObject NotEnough { get; private set; } = null!;
        public GameObject Owned { get; private set; } = null!;

        /// <summary>
        /// Gives the first active rider, or -1 when none is. A second active one would go
        /// unnoticed, so the paging test also asserts that there is a single one.
        /// </summary>
        public int Shown => Riders.FindIndex(r => r.ActiveSelf);

        private static GameObject Hidden(GameHost h, string name)
        {
            var o = h.Spawn(new GameObject(name));
            o.SetActive(false);
            return o;
        }
    }

    [Theory]
    [InlineData(2000, true)]
    [InlineData(2001, true)]
    [InlineData(1999, false)]
    [InlineData(null, false)]
    public void The_buy_button_asks_for_confirmation_from_2000_points_else_says_not_enough_for_1_5_s(int? points, bool confirms)
    {
        var scene = new SelectScene(points);
        scene.Shop.ShieldUpgradeButtonClicked();

        Assert.Equal(confirms, scene.Confirm.ActiveSelf);
        Assert.Equal(!confirms, scene.NotEnough.ActiveSelf);
        // The two runs bracket the 1.5 s: the message must still stand at 1.45 s and be gone at
        // 1.55 s, while a confirmation panel stays open throughout.
        scene.Host.RunFor(1.45f);
        Assert.Equal(!confirms, scene.NotEnough.ActiveSelf);
        scene.Host.RunFor(0.1f);
        Assert.False(scene.NotEnough.ActiveSelf);
        Assert.Equal(confirms, scene.Confirm.ActiveSelf);
    }

    [Fact]
    public void A_purchase_with_2600_leaves_600_shows_the_upgrade_owned_and_leaves_the_riders_balance_alone()
    {
        var scene = new SelectScene(2600);
        Assert.Equal("2600", scene.Select.pointsText!.Text);

        // The click only opens the confirmation; the purchase is made by the second call, which
        // takes 2000 from 2600.
        scene.Shop.ShieldUpgradeButtonClicked();
        scene.Shop.YesActivateUpgradeClicked();

        Assert.Equal("600", scene.Shop.pointsText!.Text);
        // The rider screen's label keeps the balance it showed on entry; only the shop's label
        // follows the purchase.
        Assert.Equal("2600", scene.Select.pointsText.Text);
        Assert.Equal(600, StoredKeys.Points.Read(scene.Host.Store));
        Assert.Equal(1, StoredKeys.ShieldUpgrade.Read(scene.Host.Store));
        Assert.False(scene.Shop.shieldUpgradeButton!.Interactable);
        Assert.True(scene.Owned.ActiveSelf);
        Assert.False(scene.Confirm.ActiveSelf);
    }

    [Theory]
    [InlineData(2600, 2, 600, true)]     // a double confirm buys once
    [InlineData(4500, 3, 2500, true)]    // even when the balance would cover a second purchase
    [InlineData(1999, 1, 1999, false)]   // a confirm the balance does not cover buys nothing
    [InlineData(null, 2, 0, false)]
    public void A_confirm_buys_only_once_and_only_when_the_balance_covers_it(int? points, int confirms, int left, bool owned)
    {
        var scene = new SelectScene(points);
        // Opening the panel directly goes round the button's own balance check, so the purchase
        // itself has to refuse when points are short.
        scene.Confirm.SetActive(true);
        // With 4500 points and three confirms, the first leaves 2500. That would pay for another,
        // yet the balance stays there because the upgrade is already owned.
        for (int i = 0; i < confirms; i++) scene.Shop.YesActivateUpgradeClicked();

        Assert.Equal(left.ToString(), scene.Shop.pointsText!.Text);
        Assert.Equal(left, StoredKeys.Points.Read(scene.Host.Store));
        Assert.Equal(owned ? 1 : 0, StoredKeys.ShieldUpgrade.Read(scene.Host.Store));
        Assert.Equal(owned, scene.Owned.ActiveSelf);
        Assert.False(scene.Confirm.ActiveSelf);
    }

    [Fact]
    public void With_the_upgrade_owned_on_entry_the_buy_button_is_inactive_and_does_nothing()
    {
        // 5000 points would cover the price, so only ownership can keep the confirmation closed.
        var scene = new SelectScene(5000, shield: 1);
        Assert.False(scene.Shop.shieldUpgradeButton!.Interactable);
        Assert.True(scene.Owned.ActiveSelf);

        scene.Shop.ShieldUpgradeButtonClicked();
        Assert.False(scene.Confirm.ActiveSelf);
        Assert.False(scene.NotEnough.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "", 0)]
    [InlineData(2, "<", 1)]
    [InlineData(2, ">>", 0)]
    [InlineData(3, "<", 2)]
    [InlineData(3, ">>>", 0)]
    [InlineData(3, "><<<", 1)]
    public void Paging_wraps_both_ways_and_shows_exactly_one_rider(int riders, string presses, int shown)
    {
        var scene = new SelectScene(riders: riders);
        // Each character is one press, > for next and < for previous. With three riders, "><<<"
        // goes from 0 to 1, 0, 2 and ends on 1.
        foreach (char press in presses)
        {
            if (press == '>') scene.Select.ShowNextCharacter();
            else scene.Select.ShowPrevCharacter();
        }
        Assert.Equal(shown, scene.Shown);
        Assert.Single(scene.Riders, r => r.ActiveSelf);
    }

    [Fact]
    public void Only_going_on_makes_the_choice_and_the_first_rider_stores_0()
    {
        var scene = new SelectScene();
        // Two steps forward among two riders wrap back to the first, so the index to be stored is
        // 0.
        scene.Select.ShowNextCharacter();
        scene.Select.ShowNextCharacter();
        scene.Select.LoadMainMenu();
        // Neither paging nor leaving for the main menu may touch the stored choice.
        Assert.Equal(SelectedCharacter.DefaultCharacterId, SelectedCharacter.characterID);

        scene.Select.LoadNextScene();
        // The scene change is only requested by the call above and takes effect during a step.
        scene.Host.Step();
        Assert.Equal(0, SelectedCharacter.characterID);
        Assert.Equal(SceneNames.WorldSelect, scene.Host.Scenes.CurrentName);
    }
}
