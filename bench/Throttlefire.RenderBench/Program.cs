using System.Diagnostics;
using System.Globalization;
using Throttlefire.Content;
using Throttlefire.Content.Scenes;
using Throttlefire.Engine;
using Throttlefire.Engine.Raylib;
using Throttlefire.Engine.Raylib.Platform;
using Throttlefire.Engine.Raylib.Rendering;
using Throttlefire.Game;

// The rendering benchmark, run by hand under a display or Xvfb:
//   xvfb-run -a dotnet run -c Release --project bench/Throttlefire.RenderBench -- [--objects 1000] [--particles 2000] [--frames 600]
// (--screenshot FILE saves what the load looks like after 3 s and stops there.)
// It opens the real window at 1280×720 on the engine showcase with the extra load and prints the frame
// rate and the world renderer's CPU time per frame before its draw calls.
//   ... -- --scene TestTrack --compare 1
// plays the scene with the game's world and interface layers, then draws the items of its last frame
// with plain raylib from the same camera twice, once with our shading (our world programs, textures,
// uniform values and sky) and once with raylib's default shader, and prints the frame rates and
// ours against each (--raw-screenshot FILE saves the frame drawn with our shading). For a small
// machine: LP_NUM_THREADS=4 taskset -c 0-3 xvfb-run -a ...
// Shadows and multisampling come from the game's settings file, as the game takes them;
// --shadows off|low|high and --aa 0|1 override it for this run. The yardstick draws no shadows, so
// the ratio compares like with like only with shadows off.

int objects = 1000, particles = 2000, frames = 600, warmUp = 120;
string? screenshot = null, rawScreenshot = null;
string sceneName = SceneNames.EngineShowcase;
bool compare = false;
var settings = SettingsFile.Load(SettingsFile.DefaultPath(), Console.Error.WriteLine);
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--screenshot")
    {
        screenshot = args[i + 1];
        continue;
    }
    if (args[i] == "--raw-screenshot")
    {
        rawScreenshot = args[i + 1];
        continue;
    }
    if (args[i] == "--scene")
    {
        sceneName = args[i + 1];
        continue;
    }
    if (args[i] == "--compare")
    {
        compare = args[i + 1] != "0";
        continue;
    }
    if (args[i] == "--shadows")
    {
        settings = settings with { Shadows = ShadowsNamed(args[i + 1]) };
        continue;
    }
    if (args[i] == "--aa")
    {
        settings = settings with { AntiAliasing = args[i + 1] != "0" };
        continue;
    }
    int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--objects": objects = value; break;
        case "--particles": particles = value; break;
        case "--frames": frames = value; break;
        default: throw new ArgumentException($"Unknown option {args[i]}");
    }
}
if (DesktopRunner.DisplayProblem() is { } noDisplay)
{
    Console.Error.WriteLine($"The rendering benchmark needs a display, and {noDisplay}: run it under xvfb-run.");
    return 1;
}

var host = new GameHost();
host.Log.Output = null;
host.Settings.Apply(settings);
GameContent.RegisterScenes(host.Scenes);
host.Scenes.LoadNow(sceneName);
if (sceneName == SceneNames.EngineShowcase) EngineShowcaseScene.AddLoad(host, objects, particles);

var world = new WorldRenderer(host);
var probe = new FrameProbe(world.Stats, warmUp, frames);
using (var runner = new DesktopRunner(host, new DesktopOptions { Width = 1280, Height = 720, Title = "Throttlefire rendering benchmark", ScreenshotPath = screenshot, ScreenshotAt = 3f }))
{
    probe.Done = runner.RequestClose;
    runner.AddLayer(world);
    if (compare) runner.AddLayer(new RaylibInterface(host));
    runner.AddLayer(probe);
    runner.Run();
}
probe.Print(sceneName, objects, particles);
if (compare && Camera.Main(host) is { } camera)
{
    var frame = new RenderFrame();
    host.GetSystem<RenderWorld>().BuildFrame(camera, 1280f / 720f, frame);
    var scene = host.GetSystem<RenderWorld>();
    double ours = 1000.0 / probe.MeanFrameMs;
    string multisampling = settings.AntiAliasing ? "on" : "off";
    int drawn = frame.Opaque.Count + frame.Transparent.Count;
    foreach (var (shading, name) in new[] { (RawShading.Same, "our shading"), (RawShading.Plain, "default shader") })
    {
        var raw = RawRaylibScene.Run(frame, scene.DefaultParticleMaterial, shading, warmUp, frames, settings.AntiAliasing, shading == RawShading.Same ? rawScreenshot : null);
        double rate = 1000.0 / raw.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  raw, {name,-14} {rate,8:0.0} FPS drawing the same {drawn} items"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ours / raw        {ours / rate,8:0.00}   (ours: shadows {GameSettings.QualityName(settings.Shadows)}, multisampling {multisampling}; raw with {name}: no shadows, multisampling {multisampling})"));
    }
}
return 0;

static ShadowQuality ShadowsNamed(string name) =>
    GameSettings.TryParseQuality(name, out var quality) ? quality : throw new ArgumentException($"--shadows takes off, low or high, not {name}");

/// <summary>
/// Times whole frames and collects the renderer's own figures after a warm-up; as the last layer it
/// also splits each frame into the game's update with the layers' preparation, the drawing, and the
/// window's swap (where a software rasteriser finishes the frame's pixels).
/// </summary>
internal sealed class FrameProbe(RenderStats stats, int warmUp, int frames) : IDesktopLayer
{
    public Action Done { get; set; } = () => { };
    public double MeanFrameMs => _frameMs.Average();

    private readonly List<double> _frameMs = [];
    private readonly List<double> _prepareMs = [];
    private readonly List<double> _submitMs = [];
    private readonly List<int> _draws = [];
    private readonly List<int> _particles = [];
    private readonly List<double> _updateMs = [];
    private readonly List<double> _drawMs = [];
    private readonly List<double> _swapMs = [];
    private long _last, _updateStart, _drawStart, _drawEnd;
    private int _seen;

    public int Order => int.MaxValue;

    public void BeforeFrame(float realDeltaTime) => _updateStart = Stopwatch.GetTimestamp();

    public void BeforeDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void Draw() => _drawEnd = Stopwatch.GetTimestamp();

    public void AfterFrame()
    {
        long now = Stopwatch.GetTimestamp();
        _seen++;
        if (_seen > warmUp)
        {
            _updateMs.Add(Stopwatch.GetElapsedTime(_updateStart, _drawStart).TotalMilliseconds);
            _drawMs.Add(Stopwatch.GetElapsedTime(_drawStart, _drawEnd).TotalMilliseconds);
            _swapMs.Add(Stopwatch.GetElapsedTime(_drawEnd, now).TotalMilliseconds);
            _frameMs.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _prepareMs.Add(stats.PrepareMilliseconds);
            _submitMs.Add(stats.SubmitMilliseconds);
            _draws.Add(stats.DrawCalls);
            _particles.Add(stats.Particles);
        }
        _last = now;
        if (_frameMs.Count >= frames) Done();
    }

    public void Print(string scene, int objects, int particles)
    {
        if (_frameMs.Count == 0) return;
        double mean = _frameMs.Average();
        string load = scene == SceneNames.EngineShowcase ? $" + {objects} lit objects + {particles} particles" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene}{load} at 1280x720, {_frameMs.Count} frames after {warmUp} of warm-up"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame rate        {1000.0 / mean,8:0.0} FPS   (frame {mean:0.00} ms mean, {Percentile(_frameMs, 0.95):0.00} ms p95)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame split       {_updateMs.Average(),8:0.00} ms update and preparation, {_drawMs.Average():0.00} ms drawing, {_swapMs.Average():0.00} ms swap"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  before draw calls {_prepareMs.Average(),8:0.000} ms mean, {Percentile(_prepareMs, 0.5):0.000} ms median, {Percentile(_prepareMs, 0.95):0.000} ms p95 (cull, sort, particle quads)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  issuing draws     {_submitMs.Average(),8:0.000} ms mean"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  draw calls        {_draws.Average(),8:0.0} per frame, particles drawn {_particles.Average():0}"));
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
