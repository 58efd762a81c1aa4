namespace Throttlefire.Game.Tests.Common;

/// <summary>Files of the repository the tests read beside their build output.</summary>
internal static class RepositoryFiles
{
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Throttlefire.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Throttlefire.slnx) is not above the test folder.");
    }
}
