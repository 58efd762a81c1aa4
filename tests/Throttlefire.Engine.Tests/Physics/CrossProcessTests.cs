using System.Diagnostics;
using Throttlefire.PhysicsProbe;

namespace Throttlefire.Engine.Tests.Physics;

/// <summary>
/// A ride must come out the same in every run of the game, not only twice in one process: each process
/// hashes with its own random seed, and the settings below change how the code is compiled and which
/// processor instructions it may use.
/// </summary>
public class CrossProcessTests
{
    [Fact]
    public void A_crate_drop_lands_alike_in_processes_with_other_hash_seeds_and_compiler_settings()
    {
        ulong here = CrateDrop.Fingerprint();
        var children = new[] { ("DOTNET_TieredCompilation", "0"), ("DOTNET_TieredPGO", "0"), ("DOTNET_EnableAVX2", "0") }
            .Select(setting => (Setting: setting, Child: StartProbe(setting)))
            .ToList();
        foreach (var ((name, value), child) in children)
        {
            using (child)
            {
                string printed = child.StandardOutput.ReadToEnd().Trim();
                child.WaitForExit();
                Assert.True(child.ExitCode == 0, $"{name}={value}: the probe failed: {child.StandardError.ReadToEnd()}");
                Assert.True(printed == here.ToString("X16"), $"{name}={value}: {printed}, here {here:X16}");
            }
        }
    }

    private static Process StartProbe((string Name, string Value) setting)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Throttlefire.PhysicsProbe.dll"));
        start.Environment[setting.Name] = setting.Value;
        return Process.Start(start)!;
    }
}
