using BenchmarkDotNet.Attributes;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Content;

/// <summary>
/// A warm load of the practice track into a fresh host, up to its first frame: building the
/// scene, baking its navigation and static batches, and the physics world's first step.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private GameHost? _host;

    [IterationCleanup]
    public void Cleanup()
    {
        _host?.GetSystem<PhysicsSystem>().Dispose();
        _host = null;
    }

    [Benchmark]
    public void LoadPracticeTrack()
    {
        _host = ContentHost.Create();
        _host.Scenes.LoadNow(SceneNames.TestTrack);
        _host.Step();
    }
}
