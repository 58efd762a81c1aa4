using BenchmarkDotNet.Attributes;
using Throttlefire.Content;
using Throttlefire.Content.Levels;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Levels;

/// <summary>
/// Loading each shipped level in a warm process: reading and checking its file, building the ground,
/// road, props and objects, and the first frame, in which the physics world takes in the colliders.
/// The budget is 150 ms a level.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private GameHost _host = null!;

    public static IEnumerable<string> Levels() => LevelCatalogue.Files().Select(Path.GetFileNameWithoutExtension)!;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void SetUp()
    {
        _host = ContentHost.Create();
    }

    [GlobalCleanup]
    public void CleanUp() => _host.GetSystem<PhysicsSystem>().Dispose();

    [Benchmark]
    public int LoadLevel()
    {
        _host.Scenes.LoadNow(Level);
        _host.Frame(1f / 60f);
        return _host.Scenes.LoadCount;
    }
}
