using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;

namespace Throttlefire.Content.Levels;

/// <summary>A level file that passed every check, with its track sampled and its progress objects counted.</summary>
public sealed record LoadedLevel(string SceneName, string FilePath, LevelLayout Layout, TrackSpline Track)
{
    /// <summary>Rings plus counted enemies, which is what the level manager needs to see registered.</summary>
    public int NumberOfProgressObjects => Layout.CountProgressObjects();
}

/// <summary>The level, or the one message ("file: entry: rule") that refuses it.</summary>
public readonly record struct LevelReadResult(LoadedLevel? Level, string? Error)
{
    public static LevelReadResult Refused(string file, string entry, string rule) => new(null, $"{file}: {entry}: {rule}");
}

/// <summary>
/// Reads a level file and refuses a bad one with one message naming the file, the entry (as a path
/// such as <c>rings[3].distance</c>) and the rule: first the JSON itself, then its shape against the
/// schema shipped beside the level files, then what a schema cannot say (counts, references, places
/// on the track). Nothing a file holds makes it throw.
/// </summary>
public static class LevelReader
{
    public const string SchemaFileName = "level.schema.json";

    private static readonly Lock s_schemaLock = new();
    private static (string Path, JsonSchema Schema, JsonNode Text)? s_schema;

    public static LevelReadResult ReadFile(string path, string? schemaPath = null)
    {
        string file = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return LevelReadResult.Refused(file, "(file)", "cannot be read: " + e.Message);
        }
        return Read(text, path, schemaPath);
    }

    /// <summary>Checks <paramref name="text"/> as the file at <paramref name="path"/> (which names it and its scene).</summary>
    public static LevelReadResult Read(string text, string path, string? schemaPath = null)
    {
        string file = Path.GetFileName(path);
        var schema = Schema(schemaPath ?? Path.Combine(LevelCatalogue.ShippedFolder, SchemaFileName), out string? schemaError);
        if (schema is null) return new(null, schemaError);

        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            return LevelReadResult.Refused(file, $"line {(e.LineNumber ?? 0) + 1}", "is not valid JSON (" + FirstSentence(e.Message) + ")");
        }

        using (document)
        {
            // A pass or fail first, which stops at the first fault and keeps no results; only a refused
            // file is gone over again for every fault, to name the one that matters.
            if (!schema.Value.Schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.Flag }).IsValid)
                return SchemaRefusal(file, schema.Value.Schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List }), schema.Value.Text);

            LevelLayout? layout;
            try { layout = document.RootElement.Deserialize(LevelJsonContext.Default.LevelLayout); }
            catch (JsonException e)
            {
                return LevelReadResult.Refused(file, LevelPath.FromJsonPath(e.Path), FirstSentence(e.Message));
            }
            if (layout is null) return LevelReadResult.Refused(file, LevelPath.Root, "must be an object");
            return LevelRules.Check(file, path, layout);
        }
    }

    private static (JsonSchema Schema, JsonNode Text)? Schema(string path, out string? error)
    {
        error = null;
        lock (s_schemaLock)
        {
            if (s_schema is { } cached && cached.Path == path) return (cached.Schema, cached.Text);
            try
            {
                // A registry of its own, so building the schema again (another path, a test) never clashes with the first.
                var options = new BuildOptions { SchemaRegistry = new SchemaRegistry() };
                string text = File.ReadAllText(path);
                var schema = JsonSchema.FromText(text, options);
                var node = JsonNode.Parse(text)!;
                s_schema = (path, schema, node);
                return (schema, node);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
            {
                error = $"{Path.GetFileName(path)}: (file): the level schema cannot be read: {FirstSentence(e.Message)}";
                return null;
            }
        }
    }

    private static LevelReadResult SchemaRefusal(string file, EvaluationResults results, JsonNode schemaText)
    {
        // The deepest failing entry says most: an unknown key deep in a ring beats "the file is not valid".
        EvaluationResults? worst = null;
        foreach (var detail in results.Details ?? [])
        {
            if (detail.IsValid || detail.Errors is not { Count: > 0 }) continue;
            if (worst is null || Depth(detail) > Depth(worst)) worst = detail;
        }
        if (worst is null) return LevelReadResult.Refused(file, LevelPath.Root, "does not match the level schema");
        var (keyword, message) = worst.Errors!.First();
        string entry = LevelPath.FromPointer(worst.InstanceLocation.ToString());
        return keyword switch
        {
            "required" => LevelReadResult.Refused(file, LevelPath.Join(entry, MissingName(message)), "is required"),
            // A false schema is what an unknown key meets.
            "" => LevelReadResult.Refused(file, entry, "is not a known entry"),
            "enum" => LevelReadResult.Refused(file, entry, "must be one of " + AllowedValues(schemaText, worst.SchemaLocation)),
            "const" => LevelReadResult.Refused(file, entry, "must be " + AllowedValues(schemaText, worst.SchemaLocation, "const")),
            _ => LevelReadResult.Refused(file, entry, message.TrimEnd('.')),
        };
    }

    // Deeper first; at one depth a missing entry, then a real rule before the unknown-entry echo that a
    // failed value also leaves behind (its key then counts as unevaluated).
    private static int Depth(EvaluationResults r) =>
        r.InstanceLocation.SegmentCount * 4 + (r.Errors!.ContainsKey("required") ? 2 : 0) + (r.Errors.ContainsKey("") ? 0 : 1);

    /// <summary>The values the schema node at <paramref name="location"/> allows, as a reader would list them.</summary>
    private static string AllowedValues(JsonNode schema, Uri location, string keyword = "enum")
    {
        JsonNode? node = schema;
        foreach (var part in location.Fragment.TrimStart('#').Split('/', StringSplitOptions.RemoveEmptyEntries))
            node = node is JsonObject o && o.TryGetPropertyValue(Uri.UnescapeDataString(part), out var child) ? child : null;
        return node?[keyword] switch
        {
            JsonArray values => string.Join(", ", values.Select(v => v?.ToJsonString())),
            JsonNode value => value.ToJsonString(),
            null => "the values the level schema lists",
        };
    }

    // The library words it as: Required properties ["startPoint"] are not present
    private static string MissingName(string message)
    {
        int open = message.IndexOf('"'), close = open < 0 ? -1 : message.IndexOf('"', open + 1);
        return close > open ? message[(open + 1)..close] : "(entry)";
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.');
    }
}
