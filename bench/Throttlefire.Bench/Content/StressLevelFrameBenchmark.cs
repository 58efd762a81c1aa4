using BenchmarkDotNet.Attributes;
using Throttlefire.Bench.Motorbike;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Content;

/// <summary>
/// One frame of the stress level ridden as its ride script does: full throttle, and a power slide
/// (hand brake, full lock) of 1.5 s in every 4.5 s, through the pick-ups, walkers, health bars,
/// barrels and plumes. The set-up rides a minute first, so the skid-mark buffer has wrapped and
/// every list has reached its size; every frame also builds what a window draws (the world's culled,
/// sorted items and particle quads, and the interface's draw list).
/// </summary>
[MemoryDiagnoser]
public class StressLevelFrameBenchmark
{
    private GameHost _host = null!;
    private SlideRide _ride = null!;
    private InterfaceSystem _interface = null!;
    private RenderWorld _world = null!;
    private readonly RenderFrame _drawn = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = ContentHost.Create();
        _ride = new SlideRide(_host);
        _interface = _host.GetSystem<InterfaceSystem>();
        _world = _host.GetSystem<RenderWorld>();
        _host.Scenes.LoadNow(SceneNames.StressLevel);
        for (int i = 0; i < 60 * 60; i++) RideFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10 * 60; i++) RideFrame();
        Console.WriteLine($"// game thread: {GC.GetAllocatedBytesForCurrentThread() - before} B allocated in 10 s of the stress ride");
    }

    [Benchmark]
    public void RideFrame()
    {
        _ride.Frame(_host);
        _world.BuildFrame(Camera.Main(_host)!, 16f / 9f, _drawn);
        _interface.BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.GetSystem<PhysicsSystem>().Dispose();
}
