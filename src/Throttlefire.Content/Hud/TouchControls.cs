using Throttlefire.Game;
using Throttlefire.Content.Themes;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Hud;

/// <summary>
/// The on-screen controls, as the object "Control" of a screen canvas: steering at the lower left,
/// throttle, reverse, brake, nitro, jump and shoot at the lower right. Keyboard play gets only the
/// two that work in it too (jump and shoot), labelled with their keys, and a line of key hints.
/// Jump and shoot answer E / gamepad B and F or left Ctrl / gamepad X in both.
/// </summary>
public static class TouchControls
{
    public const GamepadButton JumpPadButton = GamepadButton.B;
    public const GamepadButton ShootPadButton = GamepadButton.X;

    /// <summary>The line of key hints of keyboard play, with the keys as the player has bound them.</summary>
    public static string KeyboardHints(KeyBindings keys) =>
        $"{First(keys, KeyBindings.Throttle)}/{First(keys, KeyBindings.Reverse)}  throttle & reverse    " +
        $"{First(keys, KeyBindings.SteerLeft)}/{First(keys, KeyBindings.SteerRight)}  steer    " +
        $"{First(keys, KeyBindings.HandBrake)}  brake    {First(keys, KeyBindings.Nitro)}  nitro    " +
        $"{First(keys, KeyBindings.Jump)}  jump    {First(keys, KeyBindings.Fire)}  fire    F1  hide";

    /// <summary>How long the key hints stay up when the ride starts (F1 brings them back).</summary>
    public const float HintSeconds = 10f;

    private static string First(KeyBindings keys, string action) => KeyBindings.Caption(keys.Get(action, 0));

    private const float SteerSize = 180f;
    private const float SteerHeight = 150f;

    /// <summary>Height of the steering pad's upper edge above the canvas bottom, in touch play.</summary>
    public const float SteeringTop = SteerHeight + SteerSize / 2f;

    private static readonly Vector2 LowerLeft = new(0f, 0f);
    private static readonly Vector2 LowerRight = new(1f, 0f);
    private static readonly Color Steer = new(0.82f, 0.90f, 1f);
    private static readonly Color Throttle = new(0.40f, 1f, 0.50f);
    private static readonly Color Stop = new(1f, 0.42f, 0.36f);
    private static readonly Color NitroBlue = new(0.32f, 0.86f, 1f);
    private static readonly Color JumpYellow = new(1f, 0.86f, 0.30f);
    private static readonly Color ShootOrange = new(1f, 0.60f, 0.25f);
    private static readonly Color HintStrip = new(0.02f, 0.03f, 0.06f, 0.62f);

    /// <summary>The controls under <paramref name="canvas"/>; keyboard play labels them with <paramref name="keys"/> (the defaults when not given).</summary>
    /// <param name="hintsTop">How far below the canvas top the key hints' strip starts: a HUD with bars along the top puts it under them.</param>
    public static GameObject Add(Transform canvas, bool touch, KeyBindings? keys = null, float hintsTop = 20f)
    {
        keys ??= KeyBindings.Default;
        var control = GameObject.CreateChild(ObjectNames.Control, canvas, Vector3.Zero);
        control.Add(new UiRect().Stretch());
        var t = control.Transform;
        if (touch)
        {
            AddButton<LeftButton>(t, "Left", LowerLeft, new(150f, SteerHeight), SteerSize, TouchArt.Left, Steer, null);
            AddButton<RightButton>(t, "Right", LowerLeft, new(360f, SteerHeight), SteerSize, TouchArt.Right, Steer, null);
            AddButton<AccelerateButton>(t, "Accelerate", LowerRight, new(-150f, 140f), 190f, TouchArt.Up, Throttle, "THROTTLE");
            AddButton<BrakeButton>(t, "Reverse", LowerRight, new(-355f, 110f), 140f, TouchArt.Down, Stop, "REVERSE");
            AddButton<HandBrakeButton>(t, "HandBrake", LowerRight, new(-355f, 300f), 130f, TouchArt.Brake, Stop, "BRAKE");
            AddButton<NitroButton>(t, "Nitro", LowerRight, new(-150f, 345f), 140f, TouchArt.Nitro, NitroBlue, "NITRO");
            AddShoot(t, new(-355f, 490f), "FIRE");
            AddJump(t, new(-150f, 530f), "JUMP");
        }
        else
        {
            AddShoot(t, new(-355f, 120f), $"FIRE  [{First(keys, KeyBindings.Fire)}]");
            AddJump(t, new(-150f, 130f), $"JUMP  [{First(keys, KeyBindings.Jump)}]");
            AddKeyHints(control, KeyboardHints(keys), hintsTop);
        }
        return control;
    }

    /// <summary>The keys on a dark strip across the top left, over any sky; up for the first seconds and on F1.</summary>
    private static void AddKeyHints(GameObject control, string hints, float top)
    {
        var upperLeft = new Vector2(0f, 1f);
        var strip = Element(control.Transform, "Key hints", upperLeft, new(20f, -top), new(1330f, 50f));
        strip.GetComponent<UiRect>()!.Pivot = upperLeft;
        Picture(strip, null, HintStrip, 12f);
        var text = Element(strip.Transform, "Text", new(0f, 0.5f), new(20f, 0f), new(1300f, 40f));
        text.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        Text(text, hints, 25f, UiTheme.Standard.Text, bold: false, TextAlignment.MiddleLeft);
        control.Add(new HelpStrip { strip = strip, showSeconds = HintSeconds });
    }

    private static void AddJump(Transform parent, Vector2 position, string caption)
    {
        var jump = AddButton<JumpButton>(parent, "Jump", LowerRight, position, 140f, TouchArt.Jump, JumpYellow, caption);
        jump.Add(new Hotkey { Action = KeyBindings.Jump, GamepadButton = JumpPadButton });
    }

    private static void AddShoot(Transform parent, Vector2 position, string caption)
    {
        var shoot = AddButton<ShootButton>(parent, "Shoot", LowerRight, position, 130f, TouchArt.Shoot, ShootOrange, caption);
        shoot.Add(new Hotkey { Action = KeyBindings.Fire, GamepadButton = ShootPadButton });
    }

    /// <summary>A round control: the disc takes the pointers (and shows presses through its button tint), the icon and caption only show.</summary>
    private static GameObject AddButton<T>(Transform parent, string name, Vector2 anchor, Vector2 position, float size, UiTexture icon, Color accent, string? caption)
        where T : Component, new()
    {
        var button = Element(parent, name, anchor, position, new Vector2(size, size));
        button.Add(new Image { Texture = TouchArt.Disc, Color = accent });
        // Held, a control lights up; at rest it stays a little dim so the road shows through.
        button.Add(new Button { NormalColor = new Color(0.8f, 0.8f, 0.8f, 0.85f), HighlightedColor = new Color(0.9f, 0.9f, 0.9f, 0.92f), PressedColor = Color.White });
        button.AddComponent<T>();
        var iconObject = Element(button.Transform, "Icon", new(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        Picture(iconObject, icon, Color.Lerp(accent, Color.White, 0.55f));
        if (caption is not null)
            Text(Element(button.Transform, "Caption", new(0.5f, 0f), new(0f, -16f), new Vector2(size + 60f, 30f)), caption, 22f, UiTheme.Standard.Caption.WithAlpha(0.9f));
        return button;
    }
}
