/*
 * Checks the rules for files named on the command line: an output path is judged before the run,
 * an output file is replaced only when its writing succeeds, and an input script is refused by
 * size or kind. xUnit makes a new instance for each case, so each works in a temporary folder of
 * its own, which Dispose removes.
 */
using System.Diagnostics;
using Throttlefire.Engine;

namespace Throttlefire.Tests;

public sealed class FileChecksTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tf-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataFolder => Path.Combine(_folder, "data");

    [Theory]
    [InlineData("", "the name is empty")]
    [InlineData(".", "it is a folder")]
    [InlineData("missing/report.json", "the folder {0}/missing does not exist")]
    [InlineData("/dev/full", "it is a device, not a regular file")]
    [InlineData("data/progress.db", "it is the game's saved progress")]
    [InlineData("data/progress.db-wal", "it is the game's saved progress")]
    [InlineData("report.json", null)]
    [InlineData("data/report.json", null)]
    public void An_output_path_is_checked_before_the_run(string name, string? problem)
    {
        Directory.CreateDirectory(DataFolder);
        // An empty or absolute name is passed on as it stands; the others are placed in the
        // temporary folder, so "data/progress.db" lands inside DataFolder.
        string path = name.Length == 0 || name.StartsWith('/') ? name : Path.Combine(_folder, name);
        // The {0} in an expected message becomes the temporary folder, as the real message names
        // the full path of the missing folder.
        Assert.Equal(problem is null ? null : string.Format(problem, _folder), FileChecks.OutputProblem(path, DataFolder));
        // The check may leave no trace here: no trial report.json and no "missing" folder, just
        // the data folder made above.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_to_the_store_is_refused_too()
    {
        Directory.CreateDirectory(DataFolder);
        string store = Path.Combine(DataFolder, StoreLocation.StoreFileName);
        File.WriteAllText(store, "");
        string link = Path.Combine(_folder, "report.json");
        // The link's own name and folder are acceptable, so it is refused only if the check looks
        // at what the link points to.
        File.CreateSymbolicLink(link, store);
        Assert.Equal("it is the game's saved progress", FileChecks.OutputProblem(link, DataFolder));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_nothing_beside_it()
    {
        string path = Path.Combine(_folder, "report.json");
        File.WriteAllText(path, "old");
        Assert.Throws<IOException>(() => OutputFile.Write(path, stream =>
        {
            // Some bytes go out before the failure, so writing straight into the target would
            // already have destroyed "old".
            stream.Write("new, half"u8);
            throw new IOException("disk full");
        }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_script_that_is_too_big_or_a_pipe_is_refused_unread()
    {
        string big = Path.Combine(_folder, "big.txt");
        // One byte over the limit, set as a length without writing the content.
        using (var f = File.Create(big)) f.SetLength(FileChecks.MaxScriptBytes + 1);
        Assert.Contains("is larger than 16 MB", Assert.Throws<FormatException>(() => FileChecks.ReadScript(big)).Message);

        // Opening a pipe that nobody writes to blocks, so the kind must be checked before the file
        // is opened. The test needs the mkfifo command.
        string fifo = Path.Combine(_folder, "fifo");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        Assert.Contains("is a pipe, not a regular file", Assert.Throws<FormatException>(() => FileChecks.ReadScript(fifo)).Message);
    }
}
