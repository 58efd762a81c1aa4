using System.Numerics;
using BenchmarkDotNet.Attributes;
using Throttlefire.Content.Scenes;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Combat;

/// <summary>
/// Frames of the practice track with the motorbike standing on the shooting lane, 35 m short of the
/// dummies, firing at weapon level 3: tracers, rockets, sparks, blasts, dummies falling and standing
/// up, defeat sounds. A minute of it is fired in the set-up, so every pool copy has been out and
/// the physics library's pair tables have reached their size; after that a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class FiringFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private const int TenSeconds = 600;

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProcessValues.Reset();
        _host = new GameHost { Log = { Output = null } };
        _host.Scenes.Register(SceneNames.TestTrack, host => TestTrackScene.Build(host, TestTrackRange.Start + new Vector3(0f, 0f, 60f), 0f));
        _host.Scenes.LoadNow(SceneNames.TestTrack);
        var shooting = _host.FindWithTag(Tags.Player)!.GetComponent<PlayerShooting>()!;
        shooting.IncreaseWeaponLevel_PowerUp();
        shooting.IncreaseWeaponLevel_PowerUp();
        shooting.SetShooting();
        _host.Step(6 * TenSeconds, Frame);
        // The game's own thread, as the run report counts it (the diagnoser also counts the library's workers).
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(TenSeconds, Frame);
        Console.WriteLine($"// game thread: {GC.GetAllocatedBytesForCurrentThread() - before} B allocated in 10 s of level-3 fire");
    }

    [Benchmark]
    public void FiringFrame() => _host.Frame(Frame);

    /// <summary>Ten seconds of fire in one go, for the cost per simulated second.</summary>
    [Benchmark]
    public void TenSecondsOfFire() => _host.Step(TenSeconds, Frame);

    [GlobalCleanup]
    public void Cleanup() => _host.GetSystem<PhysicsSystem>().Dispose();
}
