using Throttlefire;
using Throttlefire.Content;
using Throttlefire.Content.Ads;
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

ProcessValues.Reset();
var host = new GameHost(seed: options.Seed);
string settingsPath = SettingsFile.DefaultPath();
host.Settings.Apply(SettingsFile.Load(settingsPath, host.Log.Warning));
if (options.Touch || host.Settings.Current.TouchControls) ControlSettings.Mode = ControlMode.touch;
if (options.Character is { } character) SelectedCharacter.characterID = character;
var dataFolder = StoreLocation.DataFolder(options.DataDir);
host.Store = StoreLocation.OpenStore(dataFolder, host.Log.Warning);
GameContent.RegisterScenes(host.Scenes);
host.Ads = HouseAds.CreateSdk(host);
GameContent.PrepareInBackground();

string scene = options.Scene ?? GameContent.DefaultScene;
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
var report = new RunReport(host, [new BikeReportSection(), new ButtonsReportSection(host), new AdsReportSection(host), new MusicReportSection(host), new StoreReportSection(host)]);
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
    var settings = host.Settings.Current;
    var desktop = new DesktopOptions
    {
        Width = options.SizeGiven ? options.Width : settings.Width,
        Height = options.SizeGiven ? options.Height : settings.Height,
        Fullscreen = options.Fullscreen || settings.Fullscreen,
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
    runner.AddLayer(new SettingsWindow(host, settingsPath, host.Log.Warning));
    runner.AddLayer(new RaylibAudio(host));
    runner.Run(report.AfterFrame);
    if (options.ScreenshotPath is not null) report.Add("screenshotColours", runner.LastScreenshotColours);
}

if (options.ReportPath is not null) report.Write(options.ReportPath);
(host.Store as IDisposable)?.Dispose();
return 0;
