using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Throttlefire;

/// <summary>
/// Keeps standard output for what the user asked for (the report, --help). Native libraries (the
/// window's and the sound's) print their own lines to the process's standard output; from here on
/// those go to standard error, while <see cref="Console.Out"/> still writes to the real output.
/// </summary>
public static class UserOutput
{
    private static Stream? _stream;

    /// <summary>Standard output as it was when the game started.</summary>
    public static Stream Stream => _stream ?? Console.OpenStandardOutput();

    public static void Claim()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int kept = Dup(1);
            if (kept < 0 || Dup2(2, 1) < 0) return;
            _stream = new FileStream(new SafeFileHandle(kept, ownsHandle: true), FileAccess.Write, 1);
            Console.SetOut(new StreamWriter(_stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Without the C library's calls the libraries' lines stay on standard output.
        }
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);
}
