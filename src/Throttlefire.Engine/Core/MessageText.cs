using System.Text;

namespace Throttlefire.Engine;

/// <summary>Outside text as it may appear in a message: short, and unable to steer the terminal.</summary>
public static class MessageText
{
    public const int MaxQuoted = 80;

    /// <summary>At most <see cref="MaxQuoted"/> characters of <paramref name="text"/>, control characters escaped, an ellipsis when cut.</summary>
    public static string Quote(string text)
    {
        var b = new StringBuilder(Math.Min(text.Length, MaxQuoted) + 8);
        int shown = 0;
        foreach (char c in text)
        {
            if (shown == MaxQuoted) return b.Append('…').ToString();
            if (char.IsControl(c) || c is '\u2028' or '\u2029') b.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\x{(int)c:X2}" });
            else b.Append(c);
            shown++;
        }
        return b.ToString();
    }
}
