namespace Throttlefire.Game.Tests.Arcade;

/// <summary>A store in memory that counts the writes of each key, so a test can tell a value left alone from one written again.</summary>
internal sealed class WriteCountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore inner = new();
    private readonly Dictionary<string, int> writes = [];

    public int Writes(string key) => writes.GetValueOrDefault(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        writes[key] = Writes(key) + 1;
        inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        writes[key] = Writes(key) + 1;
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => inner.Entries();

    public void Save() => inner.Save();
}
