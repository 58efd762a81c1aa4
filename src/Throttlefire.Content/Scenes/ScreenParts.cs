using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;

namespace Throttlefire.Content.Scenes;

/// <summary>The start-up screens' camera that sees nothing, and their dark backdrop.</summary>
internal static class ScreenParts
{
    public static readonly Color Night = Color.FromBytes(14, 15, 24);
    public static readonly Color Dusk = Color.FromBytes(58, 28, 40);
    public static readonly Color Accent = UiTheme.Standard.Accent;

    private static readonly Lazy<UiTexture> BackdropPicture = new(() => UiTexture.Paint(4, 256,
        static (_, v) => Color.Lerp(Dusk, Night, v), "screen backdrop"));

    public static UiTexture Backdrop => BackdropPicture.Value;

    /// <summary>The scene's camera, which sees nothing but what the screen's canvas covers.</summary>
    public static void Camera(GameHost host) => SceneRig.Add(host, null, new CameraLens(), Vector3.Zero);

    /// <summary>The camera, and a screen canvas over the backdrop.</summary>
    public static GameObject Screen(GameHost host, string name)
    {
        Camera(host);
        var root = new GameObject(name);
        root.Add(new Canvas());
        root.Add(new UiRect().Stretch());
        root.Add(new Image { Texture = Backdrop, RaycastTarget = false });
        return host.Spawn(root);
    }
}
