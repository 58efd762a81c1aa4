namespace Throttlefire.Content.Themes;

/// <summary>The look every screen and HUD shares: panels, text, buttons, bars and the focus colour.</summary>
public sealed record UiTheme(
    Color Panel,
    Color Button,
    Color Text,
    Color Caption,
    Color TextShadow,
    Color Track,
    Color Accent,
    Color Gold,
    Color Energy,
    Color Focus,
    float CornerRadius,
    float ButtonFontSize,
    float TitleFontSize)
{
    /// <summary>Dark translucent panels that let the world show through, white text with a soft shadow, orange for what matters.</summary>
    public static readonly UiTheme Standard = new(
        Panel: new Color(0.04f, 0.05f, 0.08f, 0.72f),
        Button: new Color(0.08f, 0.09f, 0.12f, 0.55f),
        Text: new Color(0.96f, 0.97f, 1f),
        Caption: new Color(0.78f, 0.82f, 0.90f),
        TextShadow: new Color(0f, 0f, 0f, 0.65f),
        Track: new Color(1f, 1f, 1f, 0.14f),
        Accent: new Color(1f, 0.56f, 0.12f),
        Gold: new Color(1f, 0.82f, 0.25f),
        Energy: new Color(0.36f, 0.9f, 0.42f),
        Focus: new Color(1f, 0.82f, 0.25f),
        CornerRadius: 14f,
        ButtonFontSize: 28f,
        TitleFontSize: 64f);
}
