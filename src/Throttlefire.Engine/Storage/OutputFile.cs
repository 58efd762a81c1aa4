namespace Throttlefire.Engine;

/// <summary>
/// A file written whole or not at all: into a temporary file beside it, then renamed over it, so a
/// failure half-way never leaves a cut-off file where a good one was.
/// </summary>
public static class OutputFile
{
    /// <summary>Writes through <paramref name="write"/>; on any failure the temporary file is removed and the error thrown.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string temp = TemporaryBeside(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A name in the same folder that nothing else uses, keeping the extension (image writers go by it).</summary>
    public static string TemporaryBeside(string fullPath)
    {
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        return Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(fullPath)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp{Path.GetExtension(fullPath)}");
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
