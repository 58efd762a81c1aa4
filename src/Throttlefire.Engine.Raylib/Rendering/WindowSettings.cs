using System.Text.Json;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// The window's remembered size, kept in <c>settings.json</c> of the config folder. The file is checked
/// when read: a damaged one is reported in one line, kept aside as <c>settings.json.bad</c> (or
/// <c>.bad-2</c> and on, never over an earlier copy), and replaced by the defaults.
/// </summary>
public sealed record WindowSettings(int Width, int Height)
{
    public const string FileName = "settings.json";
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;

    public static readonly WindowSettings Default = new(1280, 720);

    public static string DefaultPath() => Path.Combine(StoreLocation.ConfigFolder(), FileName);

    /// <summary>The settings in <paramref name="path"/>; the defaults when there is no file or it is damaged.</summary>
    public static WindowSettings Load(string path, Action<string> report)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return Default;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Could not read the settings file {path} ({e.Message.TrimEnd('.')}); using the default window size.");
            return Default;
        }
        if (Parse(text, out var settings) is { } problem)
        {
            string aside = AsideName.Free(path + ".bad");
            report($"The settings file {path} is damaged ({problem}); it was kept as {aside} and replaced by the defaults.");
            try
            {
                File.Move(path, aside);
                Default.Save(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report($"Could not replace the settings file {path}: {e.Message}");
            }
            return Default;
        }
        return settings;
    }

    /// <summary>Reads settings from JSON text; returns what is wrong with it, or null when it is sound.</summary>
    public static string? Parse(string text, out WindowSettings settings)
    {
        settings = Default;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return "not valid JSON: " + e.Message.TrimEnd('.'); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (Side(root, "width", MinWidth, out int width) is { } w) return w;
            if (Side(root, "height", MinHeight, out int height) is { } h) return h;
            settings = new WindowSettings(width, height);
            return null;
        }
    }

    /// <summary>Writes the settings whole: to a temporary file first, then moved over the old one.</summary>
    public void Save(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        OutputFile.Write(path, stream =>
        {
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteEndObject();
        });
    }

    /// <summary>A size the window can take; anything else falls back to the default.</summary>
    public bool IsValid => Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;

    private static string? Side(JsonElement root, string name, int min, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e)) return $"\"{name}\" is missing";
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out value)) return $"\"{name}\" is not a whole number";
        if (value < min || value > MaxSide) return $"\"{name}\" is {value}, outside {min}..{MaxSide}";
        return null;
    }
}
