/*
 * Loads a regular and a bold face at several fixed sizes and picks the one to draw a label with.
 * The constructor looks for the files in known folders, then through fc-match, and rasterises
 * every size up front, so the window must already be open. Its outcome is held in one flag that
 * decides whether Pick answers with these fonts or Raylib's own, and whether Dispose has anything
 * to unload.
 */
using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib;

/// <summary>
/// The interface's fonts: DejaVu Sans (regular and bold) rasterised at a few sizes, each label drawn
/// from the nearest size at or above its own and scaled down smoothly; Raylib's built-in font when
/// no TTF is found.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>
    /// Must stay in ascending order, since Pick takes the first size that is large enough.
    /// </summary>
    private static readonly int[] Sizes = [20, 32, 48, 72, 112];
    private static readonly string[] FontFolders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF"];

    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly Font[] _bold = new Font[Sizes.Length];
    private readonly bool _loaded;

    public UiFonts(Log log)
    {
        string? regular = Find("DejaVuSans.ttf", "DejaVu Sans");
        // A missing bold file falls back to the regular one, so bold labels still draw, only
        // without the weight.
        string? bold = Find("DejaVuSans-Bold.ttf", "DejaVu Sans:bold") ?? regular;
        if (regular is null || bold is null)
        {
            log.Warning("No DejaVu Sans font was found; the interface uses the built-in font.");
            return;
        }
        // ASCII and Latin-1, so names and the degree sign show.
        var codepoints = new int[95 + 96];
        // Codes 32 to 126, then 160 to 255: the control codes between them have no glyphs.
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = Load(regular, Sizes[i], codepoints);
            _bold[i] = Load(bold, Sizes[i], codepoints);
        }
        _loaded = RL.IsFontValid(_regular[0]) && RL.IsFontValid(_bold[0]);
        if (!_loaded) log.Warning($"The font {regular} could not be loaded; the interface uses the built-in font.");
    }

    public Font Pick(float pixels, bool bold)
    {
        if (!_loaded) return RL.GetFontDefault();
        var set = bold ? _bold : _regular;
        // The 5% slack accepts slight enlargement: 21 pixels needs 19.95 and takes size 20, while
        // 22 needs 20.9 and takes 32. Past about 117 pixels, the largest size is stretched.
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixels * 0.95f) return set[i];
        return set[^1];
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return font;
    }

    private static string? Find(string file, string pattern)
    {
        foreach (var folder in FontFolders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            // Reading to the end before waiting keeps the child from blocking on a full output
            // pipe.
            string found = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(found) ? found : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Starting fc-match throws where it isn't installed; that counts as no font found.
            return null;
        }
    }

    public void Dispose()
    {
        // The built-in font belongs to Raylib and must not be unloaded here.
        if (!_loaded) return;
        foreach (var f in _regular) RL.UnloadFont(f);
        foreach (var f in _bold) RL.UnloadFont(f);
    }
}
