using System.Text;

namespace Throttlefire.Content.Levels;

/// <summary>Entries of a level file written as a reader would look for them: <c>rings[3].distance</c>.</summary>
public static class LevelPath
{
    public const string Root = "$";

    /// <summary>From a JSON pointer such as <c>/rings/3/distance</c>.</summary>
    public static string FromPointer(string pointer)
    {
        var sb = new StringBuilder();
        foreach (var raw in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            string segment = raw.Replace("~1", "/").Replace("~0", "~");
            if (int.TryParse(segment, out _)) sb.Append('[').Append(segment).Append(']');
            else Append(sb, segment);
        }
        return sb.Length == 0 ? Root : sb.ToString();
    }

    /// <summary>From the reader's path such as <c>$.rings[3].distance</c>.</summary>
    public static string FromJsonPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return Root;
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    public static string Join(string parent, string child) => parent == Root ? child : parent + "." + child;

    public static string Index(string array, int index) => $"{array}[{index}]";

    private static void Append(StringBuilder sb, string name)
    {
        if (sb.Length > 0) sb.Append('.');
        sb.Append(name);
    }
}
