using Throttlefire.Content.Menus;

namespace Throttlefire.Content.Scenes;

/// <summary>The parts the start-up screens share: a full-screen canvas on a dark backdrop, and captioned buttons.</summary>
internal static class ScreenParts
{
    public static readonly Color Night = Color.FromBytes(14, 15, 24);
    public static readonly Color Dusk = Color.FromBytes(58, 28, 40);
    public static readonly Color Accent = Color.FromBytes(255, 150, 40);
    public static readonly Color Card = Color.FromBytes(30, 32, 46);
    public static readonly Color Quiet = Color.FromBytes(64, 68, 90);
    public static readonly Color Caption = Themes.UiTheme.Standard.Caption;

    private static readonly Lazy<UiTexture> BackdropPicture = new(() => UiTexture.Paint(4, 256,
        static (_, v) => Color.Lerp(Dusk, Night, v), "screen backdrop"));

    /// <summary>A camera that sees nothing but the backdrop, and a screen canvas over it.</summary>
    public static GameObject Screen(GameHost host, string name)
    {
        var camera = new GameObject("Main Camera") { Tag = Throttlefire.Game.Tags.MainCamera };
        camera.Add(new Camera());
        host.Spawn(camera);
        var root = new GameObject(name);
        root.Add(new Canvas());
        root.Add(new UiRect().Stretch());
        root.Add(new Image { Texture = BackdropPicture.Value, RaycastTarget = false });
        return host.Spawn(root);
    }

    /// <summary>A rounded button with its caption, centred at <paramref name="position"/> from a point of its parent.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color colour, Action onClick, float fontSize = 40f)
    {
        var obj = UiKit.Element(parent, name, anchor, position, size);
        var image = obj.Add(new Image { Color = colour, CornerRadius = 16f });
        var button = obj.Add(new Button { TargetGraphic = image, HighlightedColor = new Color(1.2f, 1.2f, 1.2f) });
        button.OnClick.AddListener(onClick);
        UiKit.Text(UiKit.Element(obj.Transform, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, size), caption, fontSize, Color.White);
        return button;
    }
}
