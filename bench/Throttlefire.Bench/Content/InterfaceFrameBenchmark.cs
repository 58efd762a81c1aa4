using BenchmarkDotNet.Attributes;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Content;

/// <summary>
/// The interface's share of a stress-level frame: one layout of the HUD and the twenty world-space
/// health bars, then the draw list, with the camera moving a little each time (as the chase camera
/// does), so the world canvases move on screen while the HUD holds still.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private GameHost _host = null!;
    private InterfaceSystem _interface = null!;
    private Transform _camera = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = ContentHost.Create();
        _host.Scenes.LoadNow(SceneNames.StressLevel);
        _host.Step(10);
        _interface = _host.GetSystem<InterfaceSystem>();
        _camera = Camera.Main(_host)!.Transform;
        for (int i = 0; i < 100; i++) LayoutAndDraw();
    }

    [Benchmark]
    public int LayoutAndDraw()
    {
        _camera.Position += new System.Numerics.Vector3(0f, 0f, (_frame++ % 2 == 0 ? 1f : -1f) * 0.01f);
        _interface.Layout();
        return _interface.BuildDrawList().Vertices.Count;
    }

    [Benchmark]
    public void LayoutOnly() => _interface.Layout();

    [Benchmark]
    public int DrawListOnly() => _interface.BuildDrawList().Vertices.Count;

    [GlobalCleanup]
    public void Cleanup() => _host.GetSystem<PhysicsSystem>().Dispose();
}
