using Throttlefire.Content.Themes;

namespace Throttlefire.Content.Menus;

/// <summary>
/// The one way interface is built: elements placed on their parent, panels, pictures, text, bar
/// fills, themed buttons, titles and vertical button lists, all in the colours of <see cref="UiTheme"/>.
/// </summary>
public static class UiKit
{
    private static UiTheme Theme => UiTheme.Standard;

    /// <summary>A bare element under <paramref name="parent"/>, for the caller to place.</summary>
    public static UiRect Element(Transform parent, string name) =>
        GameObject.CreateChild(name, parent, Vector3.Zero).Add(new UiRect());

    /// <summary>An element of a fixed size whose centre sits at <paramref name="position"/> from a point of its parent (<paramref name="anchor"/>, as fractions of the parent).</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name).Place(anchor, position, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect.GameObject;
    }

    /// <summary>A rounded box of one colour that takes pointers, placed by its own <paramref name="pivot"/>.</summary>
    public static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius, Vector2 pivot)
    {
        var rect = Element(parent, name).Place(anchor, position, size);
        rect.Pivot = pivot;
        rect.GameObject.Add(new Image { Color = color, CornerRadius = radius });
        return rect.GameObject;
    }

    /// <summary>A box in the theme's panel colour.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, float? radius = null) =>
        Box(parent, name, anchor, position, size, Theme.Panel, radius ?? Theme.CornerRadius, pivot);

    /// <summary>A picture that pointers pass through.</summary>
    public static Image Picture(GameObject obj, UiTexture? texture, Color color, float cornerRadius = 0f) =>
        obj.Add(new Image { Texture = texture, Color = color, CornerRadius = cornerRadius, RaycastTarget = false });

    /// <summary>Text on an element, with the theme's shadow.</summary>
    public static Label Text(GameObject obj, string text, float fontSize, Color color, bool bold = true, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        obj.Add(new Label { Text = text, FontSize = fontSize, Color = color, Bold = bold, Alignment = alignment, ShadowColor = Theme.TextShadow });

    /// <summary>Text in the theme's colour filling its parent, <paramref name="inset"/> in from the edges.</summary>
    public static Label Label(Transform parent, string name, string text, float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = true, float inset = 0f) =>
        Text(Element(parent, name).Stretch(inset).GameObject, text, fontSize, Theme.Text, bold, alignment);

    /// <summary>A bar's fill, shown by its x scale from the left.</summary>
    public static Image Fill(Transform bar, Color color, float radius) =>
        Picture(Element(bar, "Fill").Stretch(0f, pivot: new Vector2(0f, 0.5f)).GameObject, null, color, radius);

    /// <summary>
    /// A themed button with its caption, placed by its own <paramref name="pivot"/>; <paramref name="hotkey"/>
    /// (and <paramref name="padButton"/>) press it from the keyboard and pad.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot,
        Action? onClick, Key hotkey = Key.None, GamepadButton? padButton = null)
    {
        var box = Box(parent, name, anchor, position, size, Theme.Button, Theme.CornerRadius, pivot);
        var button = box.Add(new Button());
        if (onClick is not null) button.OnClick.AddListener(onClick);
        if (hotkey != Key.None || padButton is not null) box.Add(new Hotkey { Key = hotkey, GamepadButton = padButton });
        var label = Element(box.Transform, "Caption").Stretch().GameObject;
        label.Add(new Label { Text = caption, FontSize = Theme.ButtonFontSize, Bold = true, Alignment = TextAlignment.MiddleCenter, Color = Theme.Text });
        return button;
    }

    /// <summary>A screen's title across the top of <paramref name="parent"/>.</summary>
    public static Label Title(Transform parent, string text)
    {
        var title = Element(parent, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1400f, 110f));
        return Text(title, text, Theme.TitleFontSize, Theme.Gold);
    }

    /// <summary>Buttons one under another, centred on <paramref name="centre"/> of the parent, in the order given.</summary>
    public static Button[] ButtonList(Transform parent, string name, Vector2 centre, Vector2 buttonSize, float gap,
        params (string Caption, Action OnClick)[] entries)
    {
        var list = Element(parent, name, centre, Vector2.Zero, new Vector2(buttonSize.X, entries.Length * (buttonSize.Y + gap) - gap));
        var buttons = new Button[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var at = new Vector2(0f, -i * (buttonSize.Y + gap));
            buttons[i] = Button(list.Transform, entries[i].Caption, entries[i].Caption, new Vector2(0.5f, 1f), at, buttonSize, new Vector2(0.5f, 1f), entries[i].OnClick);
        }
        return buttons;
    }
}
