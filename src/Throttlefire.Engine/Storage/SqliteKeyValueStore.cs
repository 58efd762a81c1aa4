using Microsoft.Data.Sqlite;

namespace Throttlefire.Engine;

/// <summary>
/// The key-value store in an SQLite file (WAL). Each write is its own committed transaction before it
/// returns, so a killed process loses nothing; <see cref="Save"/> also checkpoints the log into the file.
/// When a write or a save fails during play (another program takes the lock, the disk fills, the folder
/// turns read-only), the store says so once and the rest of the run plays on a copy in memory: the
/// value just written stays readable, and the file keeps what it held.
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
    private readonly Action<string> _report;
    private MemoryKeyValueStore? _memory;

    private SqliteKeyValueStore(SqliteConnection connection, Action<string> report)
    {
        _connection = connection;
        _report = report;
        _get = Prepare("SELECT kind, value FROM entries WHERE key = $key");
        _get.Parameters.Add("$key", SqliteType.Text);
        _set = Prepare("INSERT INTO entries(key, kind, value) VALUES($key, $kind, $value) " +
                       "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _set.Parameters.Add("$key", SqliteType.Text);
        _set.Parameters.Add("$kind", SqliteType.Integer);
        _set.Parameters.Add("$value", SqliteType.Blob);
    }

    public string Path { get; private init; } = "";

    /// <summary>How long the start waits for another program to let go of the file.</summary>
    public static readonly TimeSpan BusyWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Only a file that fails the checks (not a
    /// database, damaged, or not laid out as ours) is moved aside, under a name that never overwrites an
    /// earlier one, and reported through <paramref name="report"/>; a fresh store takes its place.
    /// A file that is busy or cannot be written throws <see cref="SqliteException"/> and is left as it is;
    /// a write that fails later is reported through <paramref name="report"/> too, once.
    /// </summary>
    public static SqliteKeyValueStore Open(string path, Action<string> report, DateTime? now = null, TimeSpan? busyWait = null)
    {
        var wait = busyWait ?? BusyWait;
        try
        {
            return OpenChecked(path, wait, report);
        }
        catch (Exception e) when (IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            string aside = MoveAside(path, now ?? DateTime.UtcNow);
            report($"The saved progress at {path} could not be read ({Reason(e)}); it was moved to {aside} and a fresh store was started.");
            return OpenChecked(path, wait, report);
        }
    }

    /// <summary>Damage is what the file says about itself; a lock or a permission says nothing about it.</summary>
    private static bool IsDamage(Exception e) => e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>True when another program holds the file (SQLite's busy and locked).</summary>
    public static bool IsBusy(SqliteException e) => e.SqliteErrorCode is 5 or 6;

    /// <summary>
    /// Every entry of the file at <paramref name="path"/>, read without writing anything, into a store
    /// kept in memory: how the game plays on a file it may not change. Empty when it cannot be read.
    /// </summary>
    public static MemoryKeyValueStore ReadIntoMemory(string path)
    {
        var copy = new MemoryKeyValueStore();
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = (int)BusyWait.TotalSeconds,
            }.ToString());
            connection.Open();
            if (Scalar(connection, "PRAGMA application_id") != ApplicationId || !HasOurLayout(connection)) return copy;
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM entries";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetInt32(1) == TextKind) copy.SetString(reader.GetString(0), reader.IsDBNull(2) ? "" : reader.GetString(2));
                else copy.SetInt(reader.GetString(0), reader.IsDBNull(2) ? 0 : (int)reader.GetInt64(2));
            }
        }
        catch (SqliteException)
        {
            // Whatever could be read stays; the caller has already said progress is not kept.
        }
        return copy;
    }

    private static string Reason(Exception e) => e is SqliteException se ? $"SQLite error {se.SqliteErrorCode}: {se.Message.TrimEnd('.')}" : e.Message;

    private static SqliteKeyValueStore OpenChecked(string path, TimeSpan wait, Action<string> report)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // The client library retries a busy file for this many whole seconds on top of SQLite's own wait.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout={(int)wait.TotalMilliseconds}");
            int appId = Scalar(connection, "PRAGMA application_id");
            long tables = Scalar(connection, "SELECT count(*) FROM sqlite_master");
            if (appId != ApplicationId && tables > 0)
                throw new InvalidDataException("it is not a Throttlefire store");
            if (QuickCheck(connection) != "ok")
                throw new InvalidDataException("the file is damaged");
            if (tables > 0 && !HasOurLayout(connection))
                throw new InvalidDataException("its table is not laid out as a Throttlefire store");
            // Each change is made only when needed: a healthy store held by another program opens without a write.
            if (!string.Equals(Text(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
                Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            if (appId != ApplicationId) Execute(connection, $"PRAGMA application_id={ApplicationId}");
            if (tables == 0) Execute(connection, "CREATE TABLE entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            // A reader is let in beside another program's writer: make sure the game's own writes will be too.
            Execute(connection, "BEGIN IMMEDIATE; ROLLBACK;");
            return new SqliteKeyValueStore(connection, report) { Path = path };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>One table <c>entries</c> with exactly the columns key, kind and value.</summary>
    private static bool HasOurLayout(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('entries') ORDER BY cid)";
        return cmd.ExecuteScalar() as string == "key,kind,value"
            && Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table'") == 1;
    }

    private static string Text(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() as string ?? "";
    }

    private static string QuickCheck(SqliteConnection c) => Text(c, "PRAGMA quick_check");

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
        string aside = AsideName.Free($"{path}.damaged-{stamp}");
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

    /// <summary>True once a write or a save has failed and the run plays on in memory.</summary>
    public bool InMemory => _memory is not null;

    /// <summary>Whether the file took the write; when it did not, the store has moved to memory.</summary>
    private bool WroteToFile(string key, int kind, object value)
    {
        if (_memory is not null) return false;
        try
        {
            _set.Parameters["$key"].Value = key;
            _set.Parameters["$kind"].Value = kind;
            _set.Parameters["$value"].Value = value;
            _set.ExecuteNonQuery();
            _cache[key] = (kind, value);
            return true;
        }
        catch (SqliteException e)
        {
            MoveToMemory(e);
            return false;
        }
    }

    /// <summary>
    /// Carries on in memory from what the file holds (or, when it cannot even be read, from what this
    /// run has read and written), leaving the file untouched: nothing in it is damaged.
    /// </summary>
    private void MoveToMemory(SqliteException failure)
    {
        var memory = new MemoryKeyValueStore();
        IEnumerable<KeyValuePair<string, object>> known;
        try { known = ReadEntries(); }
        catch (SqliteException) { known = _cache.Select(static e => new KeyValuePair<string, object>(e.Key, e.Value.Value)); }
        foreach (var (key, value) in known)
        {
            if (value is string text) memory.SetString(key, text);
            else memory.SetInt(key, (int)value);
        }
        _memory = memory;
        _report($"Progress is not being saved from now on: writing to {Path} failed ({Reason(failure)}); the game plays on with it in memory and the file is left as it is.");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _memory?.GetInt(key, defaultValue) ?? (Read(key) is (IntKind, int i) ? i : defaultValue);

    public void SetInt(string key, int value)
    {
        if (!WroteToFile(key, IntKind, value)) _memory!.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") =>
        _memory?.GetString(key, defaultValue) ?? (Read(key) is (TextKind, string s) ? s : defaultValue);

    public void SetString(string key, string value)
    {
        if (!WroteToFile(key, TextKind, value)) _memory!.SetString(key, value);
    }

    public bool HasKey(string key) => _memory?.HasKey(key) ?? Read(key) is not null;

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => _memory?.Entries() ?? ReadEntries();

    private List<KeyValuePair<string, object>> ReadEntries()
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

    public void Save()
    {
        if (_memory is not null)
        {
            _memory.Save();
            return;
        }
        try { Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteException e) { MoveToMemory(e); }
    }

    public void Dispose()
    {
        _get.Dispose();
        _set.Dispose();
        _connection.Dispose();
    }
}
