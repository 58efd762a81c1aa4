using Microsoft.Data.Sqlite;

namespace Throttlefire.Engine;

/// <summary>
/// The key-value store in an SQLite file (WAL). Each write is its own committed transaction before it
/// returns, so a killed process loses nothing; <see cref="Save"/> also checkpoints the log into the file.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>Marks the file as ours, so a foreign database is never mistaken for a store.</summary>
    public const int ApplicationId = 0x54464B56; // "TFKV"

    private const int IntKind = 0;
    private const int TextKind = 1;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _set;
    private readonly Dictionary<string, (int Kind, object Value)> _cache = new(StringComparer.Ordinal);

    private SqliteKeyValueStore(SqliteConnection connection)
    {
        _connection = connection;
        _get = Prepare("SELECT kind, value FROM entries WHERE key = $key");
        _get.Parameters.Add("$key", SqliteType.Text);
        _set = Prepare("INSERT INTO entries(key, kind, value) VALUES($key, $kind, $value) " +
                       "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _set.Parameters.Add("$key", SqliteType.Text);
        _set.Parameters.Add("$kind", SqliteType.Integer);
        _set.Parameters.Add("$value", SqliteType.Blob);
    }

    public string Path { get; private init; } = "";

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A damaged or foreign file is moved aside
    /// with a timestamped name and reported through <paramref name="report"/>; a fresh store takes its place.
    /// </summary>
    public static SqliteKeyValueStore Open(string path, Action<string> report, DateTime? now = null)
    {
        try
        {
            return OpenChecked(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            SqliteConnection.ClearAllPools();
            string aside = MoveAside(path, now ?? DateTime.UtcNow);
            report($"The saved progress at {path} could not be read ({Reason(e)}); it was moved to {aside} and a fresh store was started.");
            return OpenChecked(path);
        }
    }

    private static string Reason(Exception e) => e is SqliteException se ? $"SQLite error {se.SqliteErrorCode}: {se.Message.TrimEnd('.')}" : e.Message;

    private static SqliteKeyValueStore OpenChecked(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            int appId = Scalar(connection, "PRAGMA application_id");
            long tables = Scalar(connection, "SELECT count(*) FROM sqlite_master");
            if (appId != ApplicationId && tables > 0)
                throw new InvalidDataException("it is not a Throttlefire store");
            if (QuickCheck(connection) != "ok")
                throw new InvalidDataException("the file is damaged");
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, $"PRAGMA application_id={ApplicationId}");
            Execute(connection, "CREATE TABLE IF NOT EXISTS entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return new SqliteKeyValueStore(connection) { Path = path };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string QuickCheck(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        return cmd.ExecuteScalar() as string ?? "";
    }

    private static int Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        var result = cmd.ExecuteScalar();
        return result is long l ? (int)l : 0;
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string MoveAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private SqliteCommand Prepare(string sql)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private (int Kind, object Value)? Read(string key)
    {
        if (_cache.TryGetValue(key, out var cached)) return cached;
        _get.Parameters["$key"].Value = key;
        using var reader = _get.ExecuteReader();
        if (!reader.Read()) return null;
        var entry = reader.GetInt32(0) == TextKind
            ? (TextKind, (object)(reader.IsDBNull(1) ? "" : reader.GetString(1)))
            : (IntKind, reader.IsDBNull(1) ? 0 : (object)(int)reader.GetInt64(1));
        _cache[key] = entry;
        return entry;
    }

    private void Write(string key, int kind, object value)
    {
        _set.Parameters["$key"].Value = key;
        _set.Parameters["$kind"].Value = kind;
        _set.Parameters["$value"].Value = value;
        _set.ExecuteNonQuery();
        _cache[key] = (kind, value);
    }

    public int GetInt(string key, int defaultValue = 0) => Read(key) is (IntKind, int i) ? i : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntKind, value);

    public string GetString(string key, string defaultValue = "") => Read(key) is (TextKind, string s) ? s : defaultValue;

    public void SetString(string key, string value) => Write(key, TextKind, value);

    public bool HasKey(string key) => Read(key) is not null;

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        var entries = new List<KeyValuePair<string, object>>();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM entries ORDER BY key";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            object value = reader.GetInt32(1) == TextKind
                ? reader.IsDBNull(2) ? "" : reader.GetString(2)
                : reader.IsDBNull(2) ? 0 : (int)reader.GetInt64(2);
            entries.Add(new KeyValuePair<string, object>(reader.GetString(0), value));
        }
        return entries;
    }

    public void Save() => Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    public void Dispose()
    {
        _get.Dispose();
        _set.Dispose();
        _connection.Dispose();
    }
}
