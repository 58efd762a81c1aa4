using System.Globalization;
using System.Text.Json;

namespace Throttlefire.Engine;

/// <summary>
/// The player's settings, kept in the settings file: the window, the three volumes, keyboard or touch
/// controls, the keys of the controls, the sun's shadows and the smoothing of edges. Read with <see cref="Parse"/>, which checks every entry:
/// width and height must be there; the others may be left out (they keep their defaults) but not be wrong.
/// </summary>
public sealed record GameSettings
{
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;

    /// <summary>The settings a first run starts with on this machine, and what an entry left out of the file takes.</summary>
    public static readonly GameSettings Default = ForMachine(Environment.ProcessorCount);

    /// <summary>Machines with at most this many cores start with unsmoothed edges.</summary>
    public const int SmallMachineCores = 4;

    /// <summary>
    /// The first-run settings for a machine with <paramref name="cores"/> cores: smoothed edges, except
    /// on a small machine, where drawing in software they about halve the frame rate (the settings screen
    /// turns them on there).
    /// </summary>
    public static GameSettings ForMachine(int cores) => new() { AntiAliasing = cores > SmallMachineCores };

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public float MasterVolume { get; init; } = 1f;
    public float MusicVolume { get; init; } = AudioSystem.DefaultMusicVolume;
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Ride with the on-screen controls (mouse or touch screen) instead of the keyboard.</summary>
    public bool TouchControls { get; init; }

    public KeyBindings Keys { get; init; } = KeyBindings.Default;

    /// <summary>The sun's shadows: a shadow map round the camera (low or high), or a blob under each motorbike (off).</summary>
    public ShadowQuality Shadows { get; init; } = DefaultShadows;

    /// <summary>
    /// The quality a fresh settings file starts with: low, since on a four-core machine drawing in
    /// software the high map costs frames the player feels; high is a choice on the settings screen.
    /// </summary>
    public const ShadowQuality DefaultShadows = ShadowQuality.Low;

    /// <summary>Multisampled edges; the window takes it when it next opens. Its first value depends on the machine (<see cref="ForMachine"/>).</summary>
    public bool AntiAliasing { get; init; } = true;

    /// <summary>A size the window can take.</summary>
    public bool HasValidSize => Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;

    /// <summary>Reads settings from JSON text; returns what is wrong with it, or null when it is sound. Entries it does not know are left alone.</summary>
    public static string? Parse(string text, out GameSettings settings)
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
            var read = Default with { Width = width, Height = height };
            if (Flag(root, "fullscreen", read.Fullscreen, out bool fullscreen) is { } f) return f;
            if (Flag(root, "touchControls", read.TouchControls, out bool touch) is { } t) return t;
            if (Volume(root, "masterVolume", read.MasterVolume, out float master) is { } m) return m;
            if (Volume(root, "musicVolume", read.MusicVolume, out float music) is { } u) return u;
            if (Volume(root, "effectsVolume", read.EffectsVolume, out float effects) is { } e) return e;
            if (KeyTable(root, out var keys) is { } k) return k;
            if (Quality(root, "shadows", read.Shadows, out var shadows) is { } q) return q;
            if (Flag(root, "antiAliasing", read.AntiAliasing, out bool antiAliasing) is { } a) return a;
            settings = read with
            {
                Fullscreen = fullscreen, TouchControls = touch,
                MasterVolume = master, MusicVolume = music, EffectsVolume = effects, Keys = keys,
                Shadows = shadows, AntiAliasing = antiAliasing,
            };
            return null;
        }
    }

    /// <summary>The settings as the file holds them.</summary>
    public void WriteTo(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("width", Width);
        json.WriteNumber("height", Height);
        json.WriteBoolean("fullscreen", Fullscreen);
        json.WriteNumber("masterVolume", MathF.Round(MasterVolume, 3));
        json.WriteNumber("musicVolume", MathF.Round(MusicVolume, 3));
        json.WriteNumber("effectsVolume", MathF.Round(EffectsVolume, 3));
        json.WriteBoolean("touchControls", TouchControls);
        json.WriteString("shadows", QualityName(Shadows));
        json.WriteBoolean("antiAliasing", AntiAliasing);
        json.WriteStartObject("keys");
        foreach (var action in KeyBindings.Actions)
        {
            json.WriteStartArray(action);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
                if (Keys.Get(action, slot) is var key and not Key.None) json.WriteStringValue(key.ToString());
            json.WriteEndArray();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static string? Side(JsonElement root, string name, int min, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e)) return $"\"{name}\" is missing";
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out value)) return $"\"{name}\" is not a whole number";
        if (value < min || value > MaxSide) return $"\"{name}\" is {value}, outside {min}..{MaxSide}";
        return null;
    }

    private static string? Flag(JsonElement root, string name, bool absent, out bool value)
    {
        value = absent;
        if (!root.TryGetProperty(name, out var e)) return null;
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"\"{name}\" is not true or false";
        value = e.GetBoolean();
        return null;
    }

    /// <summary>How a shadow quality is written in the file and shown on the settings screen.</summary>
    public static string QualityName(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Off => "off",
        ShadowQuality.Low => "low",
        _ => "high",
    };

    /// <summary>The quality <paramref name="name"/> names ("off", "low" or "high"), as the settings file writes it.</summary>
    public static bool TryParseQuality(string? name, out ShadowQuality quality)
    {
        foreach (var q in (ReadOnlySpan<ShadowQuality>)[ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High])
            if (name == QualityName(q))
            {
                quality = q;
                return true;
            }
        quality = default;
        return false;
    }

    private static string? Quality(JsonElement root, string name, ShadowQuality absent, out ShadowQuality value)
    {
        value = absent;
        if (!root.TryGetProperty(name, out var e)) return null;
        if (e.ValueKind == JsonValueKind.String && TryParseQuality(e.GetString(), out value)) return null;
        value = absent;
        return $"\"{name}\" is {e.GetRawText()}, not \"off\", \"low\" or \"high\"";
    }

    private static string? Volume(JsonElement root, string name, float absent, out float value)
    {
        value = absent;
        if (!root.TryGetProperty(name, out var e)) return null;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || v is < 0 or > 1)
            return $"\"{name}\" is {e.GetRawText()}, not a volume from 0 to 1";
        value = (float)v;
        return null;
    }

    private static string? KeyTable(JsonElement root, out KeyBindings keys)
    {
        keys = KeyBindings.Default;
        if (!root.TryGetProperty("keys", out var e)) return null;
        if (e.ValueKind != JsonValueKind.Object) return "\"keys\" is not an object";
        var table = new Dictionary<string, Key[]>(StringComparer.Ordinal);
        foreach (var entry in e.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Array) return $"\"keys\": \"{entry.Name}\" is not a list of keys";
            var given = new List<Key>();
            foreach (var name in entry.Value.EnumerateArray())
            {
                if (name.ValueKind != JsonValueKind.String || !Enum.TryParse(name.GetString(), ignoreCase: false, out Key key)
                    || key == Key.None || int.TryParse(name.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    return $"\"keys\": \"{entry.Name}\" has {name.GetRawText()}, which is not a key";
                given.Add(key);
            }
            table[entry.Name] = [.. given];
        }
        if (KeyBindings.From(table, out var problem) is not { } read) return "\"keys\": " + problem;
        keys = read;
        return null;
    }
}
