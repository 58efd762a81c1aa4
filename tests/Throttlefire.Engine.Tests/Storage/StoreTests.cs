/*
 * Exercises the key-value store against real SQLite files, and the in-memory store that takes over
 * when a file cannot be used. Tests write through one store, close or break it, then reopen the
 * same path to see what reached the disk. Messages from the store go to a shared list, so a test
 * can demand silence or exactly one report. The failure tests cover a killed process, a damaged or
 * foreign file, an unusable folder and a write lock held by another connection.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Throttlefire.Engine.Tests.Storage;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's file. Stores
    /// opened in a test must be closed before Dispose deletes the folder, which the using
    /// statements ensure.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tf-store-").FullName;
    private readonly List<string> _reports = [];

    private string StorePath => Path.Combine(_folder, StoreLocation.StoreFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_keep_their_type_absent_keys_give_defaults_and_survive_reopening()
    {
        using (var store = SqliteKeyValueStore.Open(StorePath, _reports.Add))
        {
            Assert.Equal(0, store.GetInt("Points"));
            Assert.Equal(7, store.GetInt("Points", 7));
            Assert.Equal("", store.GetString("Name"));
            store.SetInt("Points", 1250);
            // The quotes and the SQL text would break a statement built by joining strings, so
            // reading them back unchanged shows that they were stored as plain data.
            store.SetString("Name", "rider's \"best\"; DROP TABLE entries;--");
            store.SetInt("Name2", -3);
            // Reading a key as the wrong type gives the caller's default rather than a converted
            // value or an exception. The next line checks the other direction.
            Assert.Equal(0, store.GetInt("Name", 0));
            Assert.Equal("x", store.GetString("Points", "x"));
            store.Save();
        }
        using (var again = SqliteKeyValueStore.Open(StorePath, _reports.Add))
        {
            Assert.Equal(1250, again.GetInt("Points"));
            Assert.Equal("rider's \"best\"; DROP TABLE entries;--", again.GetString("Name"));
            Assert.True(again.HasKey("Name2"));
            Assert.False(again.HasKey("Missing"));
            Assert.Equal(["Name:rider's \"best\"; DROP TABLE entries;--", "Name2:-3", "Points:1250"],
                again.Entries().Select(e => $"{e.Key}:{e.Value}"));
        }
        var memory = new MemoryKeyValueStore();
        memory.SetString("b", "text");
        memory.SetInt("B", 2);
        memory.SetInt("a", 1);
        // Keys are case-sensitive and sorted by character code, so "B" comes before "a" and stays
        // apart from "b".
        Assert.Equal(["B:2", "a:1", "b:text"], memory.Entries().Select(e => $"{e.Key}:{e.Value}"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_value_survives_the_process_being_killed_right_after_the_write_returns()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Throttlefire.StoreProbe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[] { probe, StorePath, "LevelUnlocked", "42" }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // ReadLine blocks until the child reports its write, so the kill cannot come too early. No
        // Save or orderly close is awaited here, so SetInt's durability must not depend on the
        // test asking for one.
        Assert.Equal("written", child.StandardOutput.ReadLine());
        child.Kill(entireProcessTree: true);
        child.WaitForExit();

        using var store = SqliteKeyValueStore.Open(StorePath, _reports.Add);
        Assert.Equal(42, store.GetInt("LevelUnlocked"));
        Assert.Empty(_reports);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign")]
    [InlineData("our id, other table")]
    public void A_damaged_or_foreign_file_is_moved_aside_never_deleted(string kind)
    {
        byte[] original;
        if (kind == "garbage")
        {
            original = new byte[8192];
            // A fixed seed gives the same bytes on each run.
            new System.Random(3).NextBytes(original);
            File.WriteAllBytes(StorePath, original);
        }
        else
        {
            // Without pooling, disposing the connection really closes the file, so the bytes read
            // below are final and the store can move the file.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // The second form carries the right application id but an entries table with other
                // columns, so the id alone must not be enough to accept a file.
                cmd.CommandText = kind == "foreign"
                    ? "CREATE TABLE notes(t TEXT); INSERT INTO notes VALUES('keep me')"
                    : $"PRAGMA application_id={SqliteKeyValueStore.ApplicationId}; CREATE TABLE entries(name TEXT, score INTEGER)";
                cmd.ExecuteNonQuery();
            }
            original = File.ReadAllBytes(StorePath);
        }

        // Passing the time in makes the name of the moved file predictable.
        using var store = SqliteKeyValueStore.Open(StorePath, _reports.Add, new DateTime(2026, 12, 23, 10, 0, 0));

        string aside = StorePath + ".damaged-20261223-100000";
        Assert.True(File.Exists(aside));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Single(_reports);
        Assert.Contains(aside, _reports[0]);
        // After the move, the same path must hold a working store.
        store.SetInt("Points", 5);
        Assert.Equal(5, store.GetInt("Points"));
    }

    [Fact]
    public void An_unwritable_folder_plays_on_in_memory_with_one_report()
    {
        // A plain file stands where a parent folder is needed, so creating the subfolder fails
        // whatever rights the user has.
        string blocker = Path.Combine(_folder, "file-not-folder");
        File.WriteAllText(blocker, "");
        var store = StoreLocation.OpenStore(Path.Combine(blocker, "sub"), _reports.Add);
        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Single(_reports);
    }

    private void WriteRows()
    {
        using var store = SqliteKeyValueStore.Open(StorePath, _reports.Add);
        store.SetInt("LevelUnlocked", 7);
        store.SetString("Name", "Rider");
    }

    /// <summary>
    /// BEGIN IMMEDIATE takes SQLite's write lock at once. The transaction is never committed, so
    /// disposing the returned connection, which the caller must do, rolls the row "Other" back and
    /// frees the lock.
    /// </summary>
    private static SqliteConnection HoldWriteLock(string path)
    {
        var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        holder.Open();
        using var cmd = holder.CreateCommand();
        cmd.CommandText = "BEGIN IMMEDIATE; INSERT INTO entries VALUES('Other', 0, 1)";
        cmd.ExecuteNonQuery();
        return holder;
    }

    [Fact]
    public void A_store_held_by_another_program_keeps_every_row_and_the_game_plays_on_a_copy_in_memory()
    {
        WriteRows();
        byte[] before = File.ReadAllBytes(StorePath);
        IKeyValueStore store;
        using (HoldWriteLock(StorePath))
        {
            // The short wait keeps the test fast, since the lock is not released while the store
            // is opening.
            store = StoreLocation.OpenStore(_folder, _reports.Add, busyWait: TimeSpan.FromMilliseconds(100));
            Assert.IsType<MemoryKeyValueStore>(store);
            Assert.Equal((7, "Rider"), (store.GetInt("LevelUnlocked"), store.GetString("Name")));
            store.SetInt("LevelUnlocked", 8);
        }
        Assert.Contains("in use by another program; progress is not kept this run", Assert.Single(_reports));
        // Leaving out SQLite's own -wal and -shm files, only the store may remain: a locked file
        // must not be moved aside as if it were damaged.
        Assert.Equal([StoreLocation.StoreFileName], Directory.GetFiles(_folder).Select(Path.GetFileName).Where(n => !n!.EndsWith("-wal") && !n.EndsWith("-shm")));
        Assert.Equal(before, File.ReadAllBytes(StorePath));

        using var again = SqliteKeyValueStore.Open(StorePath, _reports.Add);
        // The 8 went to the copy in memory, so the file still says 7.
        Assert.Equal((7, "Rider", false), (again.GetInt("LevelUnlocked"), again.GetString("Name"), again.HasKey("Other")));
    }

    [Fact]
    public void A_write_that_fails_mid_run_goes_to_memory_with_one_report_and_leaves_the_file_as_it_was()
    {
        WriteRows();
        using var store = SqliteKeyValueStore.Open(StorePath, _reports.Add, busyWait: TimeSpan.FromMilliseconds(100));
        Assert.Equal(7, store.GetInt("LevelUnlocked"));
        using (HoldWriteLock(StorePath))
        {
            store.SetInt("LevelUnlocked", 8);
            store.SetString("Coins", "12");
            store.Save();
        }
        // The lock is free again by now, yet this write must also stay in memory: once the store
        // has switched, it does not go back to the file during the run.
        store.SetInt("Points", 3);
        store.Save();

        Assert.True(store.InMemory);
        Assert.Equal((8, "12", 3, "Rider"), (store.GetInt("LevelUnlocked"), store.GetString("Coins"), store.GetInt("Points"), store.GetString("Name")));
        Assert.Equal(["Coins:12", "LevelUnlocked:8", "Name:Rider", "Points:3"], store.Entries().Select(e => $"{e.Key}:{e.Value}"));
        Assert.Contains("Progress is not being saved from now on", Assert.Single(_reports));
        Assert.Contains(StorePath, _reports[0]);
        Assert.Equal([StoreLocation.StoreFileName], Directory.GetFiles(_folder).Select(Path.GetFileName).Where(n => !n!.EndsWith("-wal") && !n.EndsWith("-shm")));

        using var again = SqliteKeyValueStore.Open(StorePath, _reports.Add);
        // None of the later values may appear, not even Points, so the file keeps one consistent
        // earlier state instead of a mixture.
        Assert.Equal(["LevelUnlocked:7", "Name:Rider"], again.Entries().Select(e => $"{e.Key}:{e.Value}"));
    }
}
