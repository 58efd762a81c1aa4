using System.Numerics;
using BenchmarkDotNet.Attributes;
using Throttlefire.Content.Scenes;
using Throttlefire.Content.Templates;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Motorbike;

/// <summary>
/// The skid-mark mesh rebuilt from a full ring buffer: 1,024 chained sections, which draw 1,022 quads
/// (the most a full buffer shows). Each operation adds one section and runs the frame that rebuilds
/// the mesh; the empty frame beside it is the cost of the frame alone.
/// </summary>
[MemoryDiagnoser]
public class SkidmarkRebuildBenchmark
{
    private const float Frame = 1f / 60f;

    private GameHost _host = null!;
    private Skidmarks _marks = null!;
    private int _last = -1;
    private float _z;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost { Log = { Output = null } };
        var builder = SkidmarkTemplate.Create();
        _marks = builder.GetComponent<Skidmarks>()!;
        _host.Spawn(builder);
        for (int i = 0; i < _marks.maxMarks + 8; i++) AddSection();
        _host.Frame(Frame);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutNewMarks() => _host.Frame(Frame);

    [Benchmark]
    public void FrameRebuildingFullBuffer()
    {
        AddSection();
        _host.Frame(Frame);
    }

    private void AddSection()
    {
        _z += 0.3f;
        _last = _marks.AddSkidMark(new Vector3(MathF.Sin(_z * 0.05f) * 20f, 0f, _z), Vector3.UnitY, 0.8f, _last);
    }
}

/// <summary>
/// One frame of the practice scene ridden in a loop of 3 s at full throttle and 1.5 s of power slide
/// (hand brake, full lock), with the skid-mark buffer already full: about a third of the frames add
/// marks and rebuild the mesh.
/// </summary>
[MemoryDiagnoser]
public class PracticeSceneSkidFrameBenchmark
{
    private GameHost _host = null!;
    private SlideRide _ride = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProcessValues.Reset();
        _host = new GameHost { Log = { Output = null } };
        _host.Scenes.Register(SceneNames.TestTrack, TestTrackScene.Build);
        _ride = new SlideRide(_host);
        _host.Scenes.LoadNow(SceneNames.TestTrack);
        // Each slide lays about 175 sections: ten loops fill the 1,024 slots.
        for (int i = 0; i < 10 * (SlideRide.ThrottleFrames + SlideRide.SlideFrames); i++) RideFrame();
    }

    [Benchmark]
    public void RideFrame() => _ride.Frame(_host);

    [GlobalCleanup]
    public void Cleanup() => _host.GetSystem<PhysicsSystem>().Dispose();
}
