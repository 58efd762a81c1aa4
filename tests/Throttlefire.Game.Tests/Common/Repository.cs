namespace Throttlefire.Game.Tests.Common;

/// <summary>The files of the repository the tests read (sources, the scripted rides).</summary>
public static class Repository
{
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Throttlefire.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Throttlefire.slnx) is not above the test folder.");
    }
}
