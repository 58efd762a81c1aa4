using Throttlefire.Content.Menus;
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;

namespace Throttlefire.Content.Scenes;

/// <summary>The parts the start-up screens share: a camera and a full-screen canvas on a dark backdrop, and captioned buttons in colours of their own.</summary>
internal static class ScreenParts
{
    public static readonly Color Night = Color.FromBytes(14, 15, 24);
    public static readonly Color Dusk = Color.FromBytes(58, 28, 40);
    public static readonly Color Accent = UiTheme.Standard.Accent;
    public static readonly Color Card = Color.FromBytes(30, 32, 46);
    public static readonly Color Quiet = Color.FromBytes(64, 68, 90);

    private static readonly Lazy<UiTexture> BackdropPicture = new(() => UiTexture.Paint(4, 256,
        static (_, v) => Color.Lerp(Dusk, Night, v), "screen backdrop"));

    /// <summary>The scene's camera, which sees nothing but the backdrop, and a screen canvas over it.</summary>
    public static GameObject Screen(GameHost host, string name)
    {
        SceneRig.Add(host, null, new CameraLens(), Vector3.Zero);
        var root = new GameObject(name);
        root.Add(new Canvas());
        root.Add(new UiRect().Stretch());
        root.Add(new Image { Texture = BackdropPicture.Value, RaycastTarget = false });
        return host.Spawn(root);
    }

    /// <summary>A kit button centred at <paramref name="position"/> from a point of its parent, in <paramref name="colour"/> and with a caption of <paramref name="fontSize"/>.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color colour, Action onClick, float fontSize = 40f, Key hotkey = Key.None, GamepadButton? padButton = null)
    {
        var button = UiKit.Button(parent, name, caption, anchor, position, size, new Vector2(0.5f, 0.5f), onClick, hotkey, padButton);
        button.GetComponent<Image>()!.Color = colour;
        button.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = fontSize;
        return button;
    }
}
