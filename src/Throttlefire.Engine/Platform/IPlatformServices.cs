using System.Diagnostics;

namespace Throttlefire.Engine;

/// <summary>What the game asks of the operating system beyond the window.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http or https address in the system's browser; anything else is refused.</summary>
    bool OpenUrl(string url);

    void Quit();
}

/// <summary>Headless hosts and tests: remembers what was asked, does nothing.</summary>
public sealed class NullPlatformServices : IPlatformServices
{
    public List<string> OpenedUrls { get; } = [];
    public bool QuitCalled { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!DesktopPlatformServices.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitCalled = true;
}

/// <summary>The desktop: xdg-open (or the platform's opener) with the address as one argument, never a shell.</summary>
public sealed class DesktopPlatformServices(Action quit, Action<string> report) : IPlatformServices
{
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            report($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(new Uri(url).AbsoluteUri);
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
