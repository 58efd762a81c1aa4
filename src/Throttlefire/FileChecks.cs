using System.Runtime.InteropServices;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>Files named on the command line, checked before the run starts so a bad one costs nothing.</summary>
public static class FileChecks
{
    /// <summary>The largest input script read; a bigger file is refused unread.</summary>
    public const long MaxScriptBytes = 16L << 20;

    /// <summary>The text of an input script: a regular file of at most <see cref="MaxScriptBytes"/>.</summary>
    public static string ReadScript(string path)
    {
        if (Kind(path) is { } kind && kind != FileKind.Regular)
            throw new FormatException($"--input-script: '{MessageText.Quote(path)}' is {Describe(kind)}, not a regular file.");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
            var buffer = new byte[Math.Min(stream.Length, MaxScriptBytes) + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > MaxScriptBytes)
                throw new FormatException($"--input-script: '{MessageText.Quote(path)}' is larger than {MaxScriptBytes >> 20} MB.");
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: false).GetString(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"--input-script: cannot read '{MessageText.Quote(path)}': {e.Message}");
        }
    }

    /// <summary>
    /// Why the run could not write <paramref name="path"/> (null when it can): an empty name, a folder,
    /// a missing or read-only folder, something other than a regular file, or the player's progress.
    /// </summary>
    public static string? OutputProblem(string path, string dataFolder)
    {
        if (path.Length == 0) return "the name is empty";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (Directory.Exists(full)) return "it is a folder";
        if (Kind(full) is { } kind && kind != FileKind.Regular) return $"it is {Describe(kind)}, not a regular file";
        if (IsProgressFile(full, dataFolder)) return "it is the game's saved progress";
        string folder = Path.GetDirectoryName(full) ?? "/";
        if (!Directory.Exists(folder)) return $"the folder {folder} does not exist";
        string probe = OutputFile.TemporaryBeside(full);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} cannot be written ({e.Message.TrimEnd('.')})";
        }
        return null;
    }

    /// <summary>The store and the files beside it (its log, its moved-aside copies), also through a link.</summary>
    private static bool IsProgressFile(string full, string dataFolder)
    {
        string resolved = File.Exists(full) ? File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full : full;
        foreach (var candidate in new[] { full, resolved })
        {
            if (!string.Equals(Path.GetDirectoryName(candidate), Path.GetFullPath(dataFolder).TrimEnd('/'), StringComparison.Ordinal)) continue;
            if (Path.GetFileName(candidate).StartsWith(StoreLocation.StoreFileName, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private enum FileKind { Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Other }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a pipe",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };

    /// <summary>What the path names, following links; null when it does not exist or cannot be asked.</summary>
    private static FileKind? Kind(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            const int AtCurrentFolder = -100, StatxType = 0x1;
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        // stx_mode is the 16-bit field at byte 28 of struct statx on every Linux architecture.
        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    [DllImport("libc", EntryPoint = "statx", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Statx(int dirFd, string path, int flags, uint mask, [Out] byte[] buffer);
}
