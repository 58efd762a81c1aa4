using Throttlefire;
using Throttlefire.Content;
using Throttlefire.Content.Ads;
using Throttlefire.Content.Levels;
using Throttlefire.Engine;
using Throttlefire.Engine.Raylib;
using Throttlefire.Engine.Raylib.Platform;
using Throttlefire.Engine.Raylib.Rendering;
using Throttlefire.Game;

var (options, error) = LaunchOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

if (options.CheckLevels)
{
    var (allPass, lines) = LevelCatalogue.CheckAll(options.CheckLevelsPath);
    foreach (var line in lines) Console.WriteLine(line);
    return allPass ? 0 : 1;
}
var levelFile = options.LevelFile is { } levelPath ? LevelReader.ReadFile(levelPath) : default;
if (options.LevelFile is not null && levelFile.Level is null)
{
    Console.Error.WriteLine(levelFile.Error);
    return 2;
}

ProcessValues.Reset();
if (options.Touch) ControlSettings.Mode = ControlMode.touch;
if (options.Character is { } character) SelectedCharacter.characterID = character;
var host = new GameHost(seed: options.Seed);
var dataFolder = StoreLocation.DataFolder(options.DataDir);
host.Store = StoreLocation.OpenStore(dataFolder, host.Log.Warning);
GameContent.RegisterScenes(host.Scenes);
host.Ads = HouseAds.CreateSdk(host);
GameContent.PrepareInBackground();

if (levelFile.Level is { } playedLevel) host.Scenes.Register(playedLevel.SceneName, h => LevelScene.Build(h, levelFile));
string scene = levelFile.Level?.SceneName ?? options.Scene ?? GameContent.DefaultScene;
if (!host.Scenes.Contains(scene))
{
    Console.Error.WriteLine($"There is no scene named '{scene}'. The scenes are:");
    foreach (var name in host.Scenes.Names) Console.Error.WriteLine("  " + name);
    return 2;
}

if (!options.Headless && !DesktopRunner.HasDisplay())
{
    Console.Error.WriteLine("Throttlefire needs a display to open its window: run it on a desktop, under xvfb-run, or with --headless.");
    return 1;
}

if (options.InputScript is { } script) script.ScreenSize = () => host.GetSystem<InterfaceSystem>().ScreenSize;
var enemies = new EnemyRoster();
var report = new RunReport(host, [new BikeReportSection(), new LevelReportSection(enemies), new EnemiesReportSection(enemies), new CombatReportSection(), new SoundsReportSection(), new ButtonsReportSection(host), new AdsReportSection(host), new MusicReportSection(host), new StoreReportSection(host)]);
host.Scenes.LoadNow(scene);
if (options.Headless)
{
    host.GetSystem<InputSystem>().Source = options.InputScript;
    const float frame = 1f / 60f;
    while (host.Time.GameTimeD < (options.Seconds ?? 10f) - 1e-9 && !host.QuitRequested)
    {
        host.Frame(frame);
        report.AfterFrame();
    }
}
else
{
    var windowSize = WindowSizeMemory.Open(host.Log.Warning);
    var desktop = new DesktopOptions
    {
        Width = options.SizeGiven ? options.Width : windowSize.Loaded.Width,
        Height = options.SizeGiven ? options.Height : windowSize.Loaded.Height,
        Fullscreen = options.Fullscreen,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotAt = options.ScreenshotAt,
        Seconds = options.Seconds ?? 0f,
        DataFolder = dataFolder,
    };
    using var runner = new DesktopRunner(host, desktop);
    host.Platform = new DesktopPlatformServices(runner.RequestClose, host.Log.Warning);
    var world = new WorldRenderer(host);
    runner.AddLayer(new RaylibInput(host, options.InputScript));
    runner.AddLayer(world);
    runner.AddLayer(new RaylibInterface(host));
    runner.AddLayer(new FrameRateOverlay(world.Stats));
    runner.AddLayer(new PhysicsOverlayKey(host));
    runner.AddLayer(windowSize);
    runner.AddLayer(new RaylibAudio(host));
    runner.Run(report.AfterFrame);
    if (options.ScreenshotPath is not null) report.Add("screenshotColours", runner.LastScreenshotColours);
}

if (options.ReportPath is not null) report.Write(options.ReportPath);
(host.Store as IDisposable)?.Dispose();
return 0;
