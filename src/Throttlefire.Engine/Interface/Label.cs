using System.Globalization;

namespace Throttlefire.Engine;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A line (or lines) of text in its element's rectangle. Setting the same text again changes nothing,
/// and <see cref="SetNumber(int)"/> builds a string only when the number changes (and never for a
/// bare number of a few digits), so a label refreshed every frame allocates nothing while its value
/// holds, and a speed or score readout nothing at all.
/// </summary>
public sealed class Label : UiGraphic
{
    private string _text = "";
    private string? _numberPrefix;
    private string? _numberSuffix;
    private int _number;
    private bool _hasNumber;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _hasNumber = false;
            TextVersion++;
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>A soft drop shadow under the text for reading over busy scenery; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Goes up each time the text really changes.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Shows a whole number, building its text only when it differs from the one shown.</summary>
    public void SetNumber(int value) => SetNumber(null, value);

    /// <summary>Shows a whole number between a prefix and a suffix ("Points: 120", "80%"), building the text only when one of them changes.</summary>
    public void SetNumber(string? prefix, int value, string? suffix = null)
    {
        if (_hasNumber && value == _number && ReferenceEquals(prefix, _numberPrefix) && ReferenceEquals(suffix, _numberSuffix)) return;
        Text = prefix is null && suffix is null ? NumberText.Of(value) : prefix + NumberText.Of(value) + suffix;
        _hasNumber = true;
        _number = value;
        _numberPrefix = prefix;
        _numberSuffix = suffix;
    }
}

/// <summary>The text of whole numbers, made once for the small ones readouts show most.</summary>
internal static class NumberText
{
    private const int Cached = 1000;
    private static readonly string[] Texts = MakeTexts();

    public static string Of(int value) =>
        (uint)value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTexts()
    {
        var texts = new string[Cached];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
