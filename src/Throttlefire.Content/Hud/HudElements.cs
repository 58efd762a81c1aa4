namespace Throttlefire.Content.Hud;

/// <summary>Small helpers for building interface elements in code.</summary>
internal static class HudElements
{
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.65f);
    public static readonly Color Panel = new(0.04f, 0.05f, 0.08f, 0.72f);
    public static readonly Color Caption = new(0.78f, 0.82f, 0.90f);

    /// <summary>An element of a fixed size whose centre sits at <paramref name="position"/> from a point of its parent (<paramref name="anchor"/>, as fractions of the parent).</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        var rect = obj.Add(new UiRect().Place(anchor, position, size));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>A picture that pointers pass through.</summary>
    public static Image Picture(GameObject obj, UiTexture? texture, Color color, float cornerRadius = 0f) =>
        obj.Add(new Image { Texture = texture, Color = color, CornerRadius = cornerRadius, RaycastTarget = false });

    public static Label Text(GameObject obj, string text, float fontSize, Color color, bool bold = true, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        obj.Add(new Label { Text = text, FontSize = fontSize, Color = color, Bold = bold, Alignment = alignment, ShadowColor = TextShadow });
}
