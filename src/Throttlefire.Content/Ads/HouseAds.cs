using Throttlefire.Content.Themes;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Ads;

/// <summary>
/// The house advertisements: a full-screen overlay for each of the game's arcade modes, drawn above
/// every scene, with a picture of the mode's place, its title and a line about it, and a close
/// button that wakes up after two seconds (Esc, Enter or the pad's B then close it too).
/// </summary>
public static class HouseAds
{
    /// <summary>Above every canvas a scene makes.</summary>
    public const int SortOrder = 30000;

    private static readonly Color Backdrop = Color.FromBytes(8, 8, 12);
    private static readonly Color Card = Color.FromBytes(24, 26, 36);
    private static readonly Color Accent = Color.FromBytes(255, 170, 40);
    private static readonly Color CloseColour = Color.FromBytes(60, 64, 82);

    private sealed record HouseAd(string Title, string Line, Func<UiTexture> Picture);

    private static readonly HouseAd[] Ads =
    [
        new("TIME ATTACK", "Beat the 60-second clock on the festival circuit: every ring buys you time.", () => HouseAdPictures.TimeAttack),
        new("ISLANDS", "90 seconds, white sand and wooden bridges: how many rings can you ride through?", () => HouseAdPictures.Islands),
        new("TRANSPORT", "Load the cargo at the harbour and deliver it before the fuel runs out.", () => HouseAdPictures.Transport),
    ];

    /// <summary>One overlay template per ad, shown in turn.</summary>
    public static IReadOnlyList<Template> Templates { get; } = Array.ConvertAll(Ads, ad => (Template)(() => Build(ad)));

    /// <summary>
    /// The game's ad network with these ads. With <paramref name="paintAhead"/> their pictures are
    /// painted on a worker meanwhile, so the first show does not stall a frame; a run that draws
    /// nothing leaves them to be painted if they are ever asked for.
    /// </summary>
    public static HouseAdSdk CreateSdk(GameHost host, bool paintAhead = true)
    {
        if (paintAhead)
            Task.Run(static () =>
            {
                foreach (var ad in Ads) _ = ad.Picture().Pixels;
            });
        return new HouseAdSdk(host, Templates);
    }

    private static GameObject Build(HouseAd ad)
    {
        var root = new GameObject("HouseAd");
        root.Add(new Canvas { SortOrder = SortOrder });
        root.Add(new UiRect().Stretch());
        // The backdrop stops every pointer, so nothing of the scene below can be touched.
        root.Add(new Image { Color = Backdrop });

        var card = Element(root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1320f, 860f));
        Picture(card, null, Card, cornerRadius: 30f);
        Picture(Element(card.Transform, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(1240f, 560f)), ad.Picture(), Color.White, cornerRadius: 18f);

        var badge = Element(card.Transform, "Badge", new Vector2(0f, 1f), new Vector2(110f, -68f), new Vector2(130f, 52f));
        Picture(badge, null, Accent, cornerRadius: 10f);
        Text(Element(badge.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 52f)), "AD", 34f, Card);

        Text(Element(card.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1240f, 90f)), ad.Title, 76f, Accent);
        Text(Element(card.Transform, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1240f, 56f)), ad.Line, 36f, Color.White, bold: false);
        Text(Element(card.Transform, "Where", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1240f, 40f)), "Now in Throttlefire: Main menu > Game modes", 28f, UiTheme.Standard.Caption, bold: false);

        var closeButton = Button(root.Transform, "Close", "", new Vector2(1f, 1f), new Vector2(-170f, -60f), new Vector2(260f, 76f), new Vector2(0.5f, 0.5f),
            static () => { }, Key.Escape, GamepadButton.B);
        closeButton.GetComponent<Image>()!.Color = CloseColour;
        closeButton.GameObject.Add(new Hotkey { Key = Key.Enter });
        var closeLabel = closeButton.GetComponentInChildren<Label>(includeInactive: true)!;
        closeLabel.FontSize = 34f;

        root.Add(new InterstitialOverlay { CloseButton = closeButton, CloseLabel = closeLabel });
        return root;
    }
}
