using BenchmarkDotNet.Attributes;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Levels;

/// <summary>
/// Loading "Levelw1l1" in a warm process: reading and checking its file, building the ground, road,
/// props and objects, and the first frame, in which the physics world takes in the colliders.
/// The budget is 150 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        ProcessValues.Reset();
        _host = new GameHost();
        _host.Log.Output = null;
        GameContent.RegisterScenes(_host.Scenes);
    }

    [GlobalCleanup]
    public void CleanUp() => _host.GetSystem<PhysicsSystem>().Dispose();

    [Benchmark]
    public int LoadFirstLevel()
    {
        _host.Scenes.LoadNow(SceneNames.StoryLevel(1, 1));
        _host.Frame(1f / 60f);
        return _host.Scenes.LoadCount;
    }
}
