using System.Reflection;
using Throttlefire.Content;

namespace Throttlefire.Game.Tests.Common;

/// <summary>Each layer holds only its own: behaviour in Game, building in Content, no devices in the engine.</summary>
public class LayerRulesTests
{
    private static readonly Assembly ContentAssembly = typeof(RunSettings).Assembly;

    [Fact]
    public void Content_holds_no_component()
    {
        var components = ContentAssembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).Select(t => t.FullName);
        Assert.Empty(components);
    }

    [Fact]
    public void The_engine_references_no_window_or_device_library()
    {
        var references = typeof(GameHost).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Templates take the run's choices as parameters, so tests that build them can run side by side.</summary>
    [Fact]
    public void Only_the_run_settings_read_the_run_wide_choices()
    {
        string[] runWide = ["ControlSettings.Mode", "ControlSettings.IsTouch", "SelectedCharacter.characterID"];
        var folder = Path.Combine(Repository.Root(), "src", "Throttlefire.Content");
        var readers = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => Path.GetFileName(f) != "RunSettings.cs")
            .Where(f => runWide.Any(File.ReadAllText(f).Contains))
            .Select(Path.GetFileName);
        Assert.Empty(readers);
    }
}
