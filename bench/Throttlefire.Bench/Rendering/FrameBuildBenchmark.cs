using BenchmarkDotNet.Attributes;
using Throttlefire.Content;
using Throttlefire.Content.Scenes;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Rendering;

/// <summary>
/// The world renderer's CPU work before its draw calls — culling, sorting, particle quads — on the
/// engine showcase with 1,000 extra lit objects and 2,000 particles, headless; and one host frame
/// (game logic and particle simulation) for comparison.
/// </summary>
[MemoryDiagnoser]
public class FrameBuildBenchmark
{
    private GameHost _host = null!;
    private RenderWorld _world = null!;
    private Camera _camera = null!;
    private readonly RenderFrame _frame = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = ContentHost.Create();
        _host.Scenes.LoadNow(SceneNames.EngineShowcase);
        EngineShowcaseScene.AddLoad(_host, objects: 1000, particles: 2000);
        _host.Step(240);
        _world = _host.GetSystem<RenderWorld>();
        _camera = Camera.Main(_host)!;
    }

    [Benchmark]
    public int BuildFrame()
    {
        _world.BuildFrame(_camera, 16f / 9f, _frame);
        return _frame.Opaque.Count + _frame.Transparent.Count;
    }

    [Benchmark]
    public void HostFrame() => _host.Step();
}
