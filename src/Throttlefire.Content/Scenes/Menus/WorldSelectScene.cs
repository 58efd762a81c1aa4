/*
 * Builds the world select from two cards made by WorldCard, each bound to its own method of a
 * WorldSelect component on the canvas. That component also handles the way back to character
 * select.
 */
using Throttlefire.Content.Menus;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>The world select: a postcard of each world to press, both always open.</summary>
public static class WorldSelectScene
{
    private static readonly Vector2 CardSize = new(640f, 460f);

    public static void Build(GameHost host)
    {
        MenuBackdrop.World(host, WorldThemes.RedCanyon);
        var screen = MenuScreen.Open(host, "WorldSelectCanvas", "CHOOSE A WORLD");
        var worlds = screen.Canvas.Add(new WorldSelect());
        // At 370 either side of the centre and 640 wide, the cards leave a gap of 100 between
        // them.
        var first = WorldCard(screen, "World 1", "Red Canyon", MenuArt.RedCanyon, worlds.PlayWorld1, -370f);
        WorldCard(screen, "World 2", "Moon Base", MenuArt.MoonBase, worlds.PlayWorld2, 370f);
        screen.Navigator.First = first;
        screen.Back(worlds.BackToCharacterSelect);
    }

    private static Button WorldCard(MenuScreen screen, string caption, string place, UiTexture picture, Action play, float x)
    {
        var theme = UiTheme.Standard;
        var button = screen.Button(caption, play, new Vector2(0.5f, 0.5f), new Vector2(x, -30f), CardSize);
        var card = button.Transform;
        // The caption moves under the postcard; the picture fills the rest of the card.
        var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        var line = label.GetComponent<UiRect>()!;
        // Anchored along the card's bottom edge, the line takes the card's full width, and its
        // size delta adds only the height: it runs from 62 to 102 above the edge.
        line.AnchorMin = Vector2.Zero;
        line.AnchorMax = new Vector2(1f, 0f);
        line.Pivot = new Vector2(0.5f, 0f);
        line.AnchoredPosition = new Vector2(0f, 62f);
        line.SizeDelta = new Vector2(0f, 40f);
        label.Color = theme.Caption;
        var image = UiKit.Element(card, "Picture").Stretch(18f);
        // Taking 100 off the height and moving up by 50 keeps the top edge in place and lifts the
        // bottom edge by 100, clear of the two lines of text.
        image.SizeDelta += new Vector2(0f, -100f);
        image.AnchoredPosition = new Vector2(0f, 50f);
        UiKit.Picture(image.GameObject, picture, Color.White, theme.CornerRadius);
        screen.Text("Place", place, 44f, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(600f, 50f), theme.Gold, card);
        return button;
    }
}
