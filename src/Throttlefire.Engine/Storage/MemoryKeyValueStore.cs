/*
 * Boxes ints and strings into one dictionary, where a value's runtime type decides which getter
 * sees it; saving only counts calls.
 */
namespace Throttlefire.Engine;

/// <summary>A store that lives in memory only: tests, and the fallback when no folder can be written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>
    /// Replaces a text under the same key too: after SetString("a", "x"), SetInt("a", 3) leaves
    /// GetString("a") its default.
    /// </summary>
    public void SetInt(string key, int value) => _values[key] = value;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Sorted into a new array per call, so later writes don't alter a list already handed out.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        _values.OrderBy(static e => e.Key, StringComparer.Ordinal).ToArray();

    public void Save() => SaveCount++;
}
