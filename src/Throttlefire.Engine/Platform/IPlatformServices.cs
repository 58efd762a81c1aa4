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
        if (!WebAddress.IsValid(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitCalled = true;
}

/// <summary>The addresses the game may open: absolute http and https ones, nothing else.</summary>
public static class WebAddress
{
    public static bool IsValid(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
