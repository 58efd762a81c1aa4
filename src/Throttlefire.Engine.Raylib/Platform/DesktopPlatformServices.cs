/*
 * Opens web addresses with the system's opener and forwards quit requests to the delegate it was
 * given. A rejected address or a failed start is reported and returned as false.
 */
using System.Diagnostics;

namespace Throttlefire.Engine.Raylib.Platform;

/// <summary>The desktop: xdg-open (or the platform's opener) with the address as one argument, never a shell.</summary>
public sealed class DesktopPlatformServices(Action quit, Action<string> report) : IPlatformServices
{
    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsValid(url))
        {
            report($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(new Uri(url).AbsoluteUri);
            // The opener isn't waited for, so true means it was launched, not that a page
            // appeared; disposing only releases the process handle.
            using var _ = Process.Start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            report($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    public void Quit() => quit();
}
