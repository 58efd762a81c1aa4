using BenchmarkDotNet.Attributes;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Levels;

/// <summary>
/// Loading each of World 1's levels in a warm process: reading and checking its file, building the
/// ground, road, props and objects, and the first frame, in which the physics world takes in the
/// colliders. The budget is 150 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private GameHost _host = null!;

    [Params(1, 2, 3, 4, 5)]
    public int Level { get; set; }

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
        _host.Scenes.LoadNow(SceneNames.StoryLevel(1, Level));
        _host.Frame(1f / 60f);
        return _host.Scenes.LoadCount;
    }
}
