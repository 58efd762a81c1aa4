/*
 * Builds the rider choice and the shield shop on one menu screen. Build puts a motorbike and its
 * name canvas on the stand for each entry of Riders, then hands these objects to a
 * CharacterSelectScript on the canvas, whose methods the paging, ride and back buttons call. Shop
 * does the same with a CharacterUpgrades component for buying the upgrade. Both components are
 * given the same points label, so the balance has one place on the screen.
 */
using Throttlefire.Content.Menus;
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// Character select: both riders on their motorbikes on a turning stand (one shown at a time), paging
/// between them, the point balance, and the shield upgrade shop with its confirmation and its
/// not-enough-points message.
/// </summary>
public static class CharacterSelectScene
{
    /// <summary>
    /// An entry's index is also the number given to MotorbikeTemplate.Showpiece and the rider's
    /// place in playerCharacters, so reordering these texts alone would put a name under the other
    /// motorbike.
    /// </summary>
    private static readonly (string Name, string Line)[] Riders =
    [
        ("RIDER 1", "Tall and lean, in red and white"),
        ("RIDER 2", "Short and broad, in teal and black"),
    ];

    public static void Build(GameHost host)
    {
        var theme = UiTheme.Standard;
        var stand = MenuBackdrop.Stand(host, WorldThemes.RedCanyon);
        var screen = MenuScreen.Open(host, "CharacterSelectCanvas", "CHOOSE YOUR RIDER");

        var riders = new List<GameObject>();
        for (int i = 0; i < Riders.Length; i++)
        {
            var rider = GameObject.CreateChild("Rider " + i, stand, Vector3.Zero);
            // With worldPositionStays false the showpiece keeps its local placement and so lands
            // on the stand; with true it would stay where it was created in the world.
            MotorbikeTemplate.Showpiece(i).Transform.SetParent(rider.Transform, worldPositionStays: false);
            // The rider's name is a canvas of its own under the rider, so it shows with the rider on the stand.
            var nameCanvas = GameObject.CreateChild("Name", rider.Transform, Vector3.Zero);
            nameCanvas.Add(new Canvas());
            nameCanvas.Add(new UiRect().Stretch());
            screen.Text("RiderName", Riders[i].Name, 60f, new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(700f, 80f), theme.Gold, nameCanvas.Transform);
            screen.Text("RiderLine", Riders[i].Line, 32f, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 50f), theme.Caption, nameCanvas.Transform, bold: false);
            riders.Add(rider);
        }

        var balancePanel = screen.Panel("Balance", new Vector2(0f, 1f), new Vector2(230f, -270f), new Vector2(340f, 130f));
        screen.Text("Caption", "POINTS", 28f, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(300f, 40f), theme.Caption, balancePanel);
        var points = screen.Text("Points", "0", 56f, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(300f, 70f), theme.Gold, balancePanel);

        // Made after the loop, when the list holds both riders, and before the buttons, which bind
        // its methods.
        var select = screen.Canvas.Add(new CharacterSelectScript { playerCharacters = riders, pointsText = points });
        screen.Button("<", select.ShowPrevCharacter, new Vector2(0.5f, 0.5f), new Vector2(-520f, -40f), new Vector2(120f, 120f), name: "Previous");
        screen.Button(">", select.ShowNextCharacter, new Vector2(0.5f, 0.5f), new Vector2(520f, -40f), new Vector2(120f, 120f), name: "Next");
        var ride = screen.Button("Ride", select.LoadNextScene, new Vector2(1f, 0f), new Vector2(-270f, 90f), new Vector2(380f, 100f));
        screen.Back(select.LoadMainMenu);
        screen.Navigator.First = ride;

        Shop(screen, points);
    }

    /// <summary>The shield upgrade: its card with the buy button, the owned badge, the confirmation and the message.</summary>
    private static void Shop(MenuScreen screen, Label points)
    {
        // The component and its controls need each other: the buttons bind the component's
        // methods, so it is created first, and its references to the button, badge and panels are
        // filled in at the end, once these exist.
        var theme = UiTheme.Standard;
        var card = screen.Panel("ShieldShop", new Vector2(1f, 1f), new Vector2(-300f, -330f), new Vector2(460f, 300f));
        screen.Text("Name", "SHIELD UPGRADE", 36f, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(420f, 50f), theme.Gold, card);
        screen.Text("What", "+50% energy for your next level", 26f, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(420f, 50f), theme.Text, card, bold: false);
        var shop = screen.Canvas.Add(new CharacterUpgrades { pointsText = points });
        // The price is written out in this caption, in the confirmation and in the
        // not-enough-points message. None of them reads it from CharacterUpgrades, so a new price
        // means changing all three texts along with the amount charged there.
        var buy = screen.Button("Buy for 2000", shop.ShieldUpgradeButtonClicked, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(380f, 80f), card);
        // The badge has the same anchor, position and size as the buy button, so it takes the
        // button's place on the card. It starts inactive because the two would otherwise overlap.
        var owned = UiKit.Box(card, "Activated", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(380f, 80f), theme.Energy, theme.CornerRadius, new Vector2(0.5f, 0.5f));
        UiKit.Text(UiKit.Element(owned.Transform, "Caption").Stretch().GameObject, "ACTIVE", 34f, Color.White);
        owned.SetActive(false);

        var confirm = screen.Modal("ConfirmUpgrade", new Vector2(900f, 420f), "Buy the shield upgrade?");
        screen.Text("Price", "It costs 2000 points.", 32f, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(800f, 50f), theme.Text, confirm.Panel, bold: false);
        var yes = screen.Button("Yes", shop.YesActivateUpgradeClicked, new Vector2(0.5f, 0f), new Vector2(-170f, 80f), new Vector2(280f, 90f), confirm.Panel);
        // Declining is also registered as the dialog's way back, so both routes go through
        // HideConfirmUpgradePanel, while Yes is the dialog's first control.
        confirm.Scope.Back = screen.Button("No", shop.HideConfirmUpgradePanel, new Vector2(0.5f, 0f), new Vector2(170f, 80f), new Vector2(280f, 90f), confirm.Panel);
        confirm.Scope.First = yes;

        var notEnough = UiKit.Box(screen.Root, "NotEnoughPoints", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(760f, 100f), theme.Panel, theme.CornerRadius, new Vector2(0.5f, 0.5f));
        UiKit.Text(UiKit.Element(notEnough.Transform, "Caption").Stretch().GameObject, "Not enough points yet: 2000 needed", 34f, theme.Accent);
        notEnough.SetActive(false);

        // Without these four references the shop has no controls to switch; they must be set
        // before Build returns.
        shop.shieldUpgradeButton = buy;
        shop.activatedUpgradeImage = owned;
        shop.confirmUpgradePanel = confirm.Root;
        shop.notEnoughPointsPanel = notEnough;
    }
}
