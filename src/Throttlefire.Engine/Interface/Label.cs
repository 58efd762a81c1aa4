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
/// and <see cref="SetNumber(int)"/> builds a string only when the number changes, so a label
/// refreshed every frame allocates nothing while its value holds.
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
        Text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        _hasNumber = true;
        _number = value;
        _numberPrefix = prefix;
        _numberSuffix = suffix;
    }
}
