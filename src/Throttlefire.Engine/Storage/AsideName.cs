namespace Throttlefire.Engine;

/// <summary>Where a damaged file is kept: a name beside it that no earlier copy holds.</summary>
public static class AsideName
{
    /// <summary><paramref name="first"/>, else the first of <c>first-2</c>, <c>first-3</c>… with no file (nor its <c>-wal</c>) there.</summary>
    public static string Free(string first)
    {
        string name = first;
        for (int n = 2; File.Exists(name) || File.Exists(name + "-wal") || Directory.Exists(name); n++) name = $"{first}-{n}";
        return name;
    }
}
