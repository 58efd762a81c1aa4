namespace Throttlefire.Engine;

/// <summary>
/// Integers and texts by key that survive restarts. A read of an absent key gives the default
/// (0 and "" unless one is passed); a value stored as one type reads as absent through the other.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Every stored key with its value (an <see cref="int"/> or a <see cref="string"/>), in ordinal key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();

    /// <summary>Makes every write so far safe on disk, even against a power loss.</summary>
    void Save();
}
