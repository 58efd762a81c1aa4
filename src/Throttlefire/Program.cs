/*
 * Takes one launch from its arguments to an exit code: 2 for a request that cannot be met as
 * written, 1 for a run or check that failed, 0 for success. The cheap checks come first, then the
 * host is built and its scenes registered, and the store is opened last. Run loads the scene and
 * steps it, either in a plain loop or through RunWindowed, and then writes the report. The host,
 * the RunReport and its list of sections are shared by both ways of running.
 */
using Throttlefire;
using Throttlefire.Content;
using Throttlefire.Content.Ads;
using Throttlefire.Content.Levels;
using Throttlefire.Content.Sounds;
using Throttlefire.Engine;
using Throttlefire.Engine.Raylib;
using Throttlefire.Engine.Raylib.Platform;
using Throttlefire.Engine.Raylib.Rendering;
using Throttlefire.Game;

// Must come before anything is printed: on Linux and macOS it points descriptor 1 at standard
// error and gives Console.Out the kept real output, so native libraries' lines stay out of the
// help and the report.
UserOutput.Claim();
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
if (options.Conflict() is { } conflict)
{
    Console.Error.WriteLine(conflict);
    return 2;
}

string dataFolder;
// Settled early because the output checks just below need the folder as well as the store.
try { dataFolder = StoreLocation.DataFolder(options.DataDir); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
// Every file the run will write is checked now: a bad path must not cost the whole run.
foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath), ("--record", options.RecordPath) })
{
    // Only the report takes "-" for standard output, which leaves no file to check; for the other
    // two options "-" is checked like any path.
    if (path is null || (option == "--report" && path == "-")) continue;
    if (FileChecks.OutputProblem(path, dataFolder) is { } problem)
    {
        Console.Error.WriteLine($"{option}: cannot write '{MessageText.Quote(path)}': {problem}.");
        return 2;
    }
}

// Checking levels needs no host, so it ends here: 0 when all pass, 1 otherwise.
if (options.CheckLevels)
{
    var (allPass, lines) = LevelCatalogue.CheckAll(options.CheckLevelsPath);
    foreach (var line in lines) Console.WriteLine(line);
    return allPass ? 0 : 1;
}
// With no level file asked for, the default also has a null Level, so the test below looks at the
// option too before calling it a failed read.
var levelFile = options.LevelFile is { } levelPath ? LevelReader.ReadFile(levelPath) : default;
if (options.LevelFile is not null && levelFile.Level is null)
{
    Console.Error.WriteLine(levelFile.Error);
    return 2;
}

ProcessValues.Reset();
var host = new GameHost(seed: options.Seed);
string settingsPath = SettingsFile.DefaultPath();
host.Settings.Apply(SettingsFile.Load(settingsPath, host.Log.Warning));
// The settings must be applied by now, since the saved touch switch is read here. The option can
// only turn touch on; leaving it out keeps what was saved.
if (options.Touch || host.Settings.Current.TouchControls) ControlSettings.Mode = ControlMode.touch;
if (options.Character is { } character) SelectedCharacter.characterID = character;
// Pictures and the idle menu's ride are for a window; a headless run's menus go without them.
var offscreen = options.Headless ? null : new OffscreenRenderer(host.Log);
GameContent.RegisterScenes(host.Scenes,
    offscreen is null ? null : new LevelPictures(offscreen, dataFolder, host.Log),
    options.Headless ? null : LevelAttractRide.Autopiloted());
// A headless run shows no picture and plays no music: making them ahead would only compete with it.
host.Ads = HouseAds.CreateSdk(host, paintAhead: !options.Headless);
if (!options.Headless) GameContent.PrepareInBackground();
// Every scene with play has a sound hub; its effects are made beside the start-up, headless too.
LevelSounds.PrepareInBackground();

// Registered under its own name before the Contains check, which would otherwise turn the file's
// level away as an unknown scene.
if (levelFile.Level is { } playedLevel) host.Scenes.Register(playedLevel.SceneName, h => LevelScene.Build(h, levelFile));
// A level file wins over a named scene, and a named scene over the default.
string scene = levelFile.Level?.SceneName ?? options.Scene ?? GameContent.DefaultScene;
if (!host.Scenes.Contains(scene))
{
    Console.Error.WriteLine($"There is no scene named '{MessageText.Quote(scene)}'. The scenes are:");
    foreach (var name in host.Scenes.Names) Console.Error.WriteLine("  " + name);
    return 2;
}

// Exit code 1 rather than 2: the arguments are sound, but this machine cannot show a window. A
// headless run skips the question.
if (!options.Headless && DesktopRunner.DisplayProblem() is { } noDisplay)
{
    Console.Error.WriteLine($"Throttlefire needs a display to open its window, and {noDisplay}: run it on a desktop, under xvfb-run, or with --headless.");
    return 1;
}

// Opened after the last early return, so the finally below covers each way out from here, and the
// store outlives the writing of the report.
host.Store = StoreLocation.OpenStore(dataFolder, host.Log.Warning);
try
{
    return Run(host, options, scene, dataFolder, settingsPath, offscreen);
}
finally
{
    (host.Store as IDisposable)?.Dispose();
}

static int Run(GameHost host, LaunchOptions options, string scene, string dataFolder, string settingsPath, OffscreenRenderer? offscreen)
{
    // Given as a function, so the script gets the screen size of the moment it asks, not the one
    // before the scene loads.
    if (options.InputScript is { } script) script.ScreenSize = () => host.GetSystem<InterfaceSystem>().ScreenSize;
    // The autopilot's pad plays beside the script and the devices, as a second pair of hands would.
    IInputSource? played = options.InputScript;
    if (options.Autopilot)
    {
        var pad = Autopilot.Create(host).Pad;
        played = played is null ? pad : new MergedInputSource(played, pad);
    }
    var enemies = new EnemyRoster();
    // RunReport keeps this same list, so a section added later, as RunWindowed does, still reaches
    // the report. The bike's section gets whole seconds rounded up: 9.2 gives 10, and no limit
    // gives 0.
    var sections = new List<IReportSection> { new BikeReportSection((int)Math.Ceiling(options.Seconds ?? 0f)), new LevelReportSection(host, enemies), new EnemiesReportSection(host, enemies), new ButtonsReportSection(host), new AdsReportSection(host), new MusicReportSection(host), new StoreReportSection(host), new CombatReportSection(host), new SoundsReportSection(), new ArcadeReportSection(host), new AutopilotReportSection() };
    // Its constructor hooks the fixed step, so it has to exist before the first frame; otherwise
    // the first seconds would be sampled late, all in one step.
    var report = new RunReport(host, sections);
    long loadStart = System.Diagnostics.Stopwatch.GetTimestamp();
    host.Scenes.LoadNow(scene);
    report.Add("sceneLoadMs", (long)System.Diagnostics.Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds);
    bool outputsWritten = true;
    if (options.Headless)
    {
        host.GetSystem<InputSystem>().Source = played;
        const float frame = 1f / 60f;
        // Ten seconds unless told otherwise. The tiny allowance lets a summed time that lands a
        // hair below the limit count as reaching it, instead of running one more frame.
        double seconds = (options.Seconds ?? 10f) - 1e-9;
        // A paused level's game time stands still: real time ends the run then.
        while (host.Time.GameTimeD < seconds && !(host.Time.TimeScale == 0f && host.Time.RealTimeD >= seconds) && !host.QuitRequested)
        {
            host.Frame(frame);
            report.AfterFrame();
        }
    }
    else
    {
        // The renderer is null only for a headless run, so it is there in this branch.
        var (opened, written) = RunWindowed(host, options, played, dataFolder, settingsPath, report, sections, offscreen!);
        // Without a window nothing was played, so no report is written.
        if (!opened) return 1;
        outputsWritten = written;
    }
    // The report is written first in the condition, so a failed screenshot or recording cannot
    // keep it from being written; any of the failures makes the code 1.
    return Write(options.ReportPath, "the report", report.Write) && outputsWritten ? 0 : 1;
}

/// <summary>Whether the window opened, and whether the screenshot and recording asked for were written.</summary>
static (bool Opened, bool OutputsWritten) RunWindowed(GameHost host, LaunchOptions options, IInputSource? played, string dataFolder, string settingsPath, RunReport report, List<IReportSection> sections, OffscreenRenderer offscreen)
{
    var settings = host.Settings.Current;
    // A size on the command line replaces both saved dimensions together, while fullscreen is on
    // when either the option or the setting asks for it.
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
    // Disposed on return, so what it knows of the screenshot has to be read inside this method;
    // the report is written only afterwards.
    using var runner = new DesktopRunner(host, desktop);
    host.Platform = new DesktopPlatformServices(runner.RequestClose, host.Log.Warning);
    var world = new WorldRenderer(host);
    var window = new WindowReportSection(world.Stats);
    // One object plays two parts: as a layer it collects each frame's timings and draw calls, as a
    // section it writes them out. It shares the world renderer's Stats, which the overlay reads
    // too.
    sections.Add(window);
    runner.AddLayer(window);
    runner.AddLayer(new RaylibInput(host, played));
    runner.AddLayer(world);
    runner.AddLayer(new RaylibInterface(host));
    runner.AddLayer(new FrameRateOverlay(host, world.Stats));
    runner.AddLayer(new PhysicsOverlayKey(host));
    runner.AddLayer(new SettingsWindow(host, settingsPath, host.Log.Warning));
    runner.AddLayer(new RaylibAudio(host));
    runner.AddLayer(offscreen);
    var recorder = options.RecordPath is null ? null : new InputRecorder { ScreenSize = () => host.GetSystem<InterfaceSystem>().ScreenSize };
    // Set before the run starts so that input is recorded from the first frame; null when no
    // recording was asked for.
    host.GetSystem<InputSystem>().Recorder = recorder;
    try
    {
        runner.Run(report.AfterFrame);
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine($"Throttlefire could not start its window: {e.Message}.");
        return (false, false);
    }
    bool written = true;
    if (options.ScreenshotPath is not null)
    {
        // Added whether or not the file was saved, so the number is in the report even when the
        // screenshot counts as failed.
        report.Add("screenshotColours", runner.LastScreenshotColours);
        if (!runner.ScreenshotSaved)
        {
            Console.Error.WriteLine($"--screenshot: no screenshot was saved to '{MessageText.Quote(options.ScreenshotPath)}' (the window closed first, or writing failed).");
            written = false;
        }
    }
    // The text is complete only once the run has ended. A screenshot that failed above does not
    // stop the recording from being written.
    if (recorder is not null && !Write(options.RecordPath, "the recorded input", path => OutputFile.Write(path, s => s.Write(System.Text.Encoding.UTF8.GetBytes(recorder.Text)))))
        written = false;
    return (true, written);
}

// An output that fails at the end is reported in one line; the rest of the run's results still stand.
static bool Write(string? path, string what, Action<string> write)
{
    // No path means nothing was asked for, which counts as success.
    if (path is null) return true;
    try
    {
        write(path);
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Could not write {what} to '{MessageText.Quote(path)}': {e.Message}");
        return false;
    }
}
