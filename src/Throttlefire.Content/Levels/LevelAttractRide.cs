using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The main menu's attract ride: a story level played in a host of its own behind the menu, with
/// <paramref name="pilot"/> at its controls and a store of its own, so the ride never touches the
/// player's progress. Each run is built on a worker in a fresh host while the menu's background (or
/// the run before) still shows, and a new run follows once one has ended or
/// <paramref name="rideSeconds"/> have passed; the pilot is asked for once per run.
/// </summary>
public sealed class LevelAttractRide(string levelScene, Func<GameHost, IInputSource?> pilot, float rideSeconds) : IAttractRide
{
    /// <summary>Seconds the ride's end screen shows before the level starts again.</summary>
    public const float EndScreenSeconds = 4f;

    private const string Nothing = "Nothing";

    private Task<GameHost?>? _building;
    private GameHost? _menu;
    private GameManagerStandardLevel? _manager;
    private double _endedAt = double.NaN;

    /// <summary>The host the ride plays in, once it is built.</summary>
    public GameHost? World { get; private set; }

    /// <summary>The folder of the shipped rides, one input script per level scene.</summary>
    public static string RidesFolder => Path.Combine(AppContext.BaseDirectory, "content", "rides");

    /// <summary>
    /// The ride of <paramref name="levelScene"/> played from its shipped input script, for
    /// <paramref name="rideSeconds"/>; null when there is none or it is refused (one line in <paramref name="log"/>).
    /// </summary>
    public static LevelAttractRide? Scripted(string levelScene, float rideSeconds, Log log)
    {
        string path = Path.Combine(RidesFolder, levelScene + ".txt");
        if (!File.Exists(path)) return null;
        try
        {
            string text = File.ReadAllText(path);
            ScriptedInput.Parse(text, path);
            return new LevelAttractRide(levelScene, _ => ScriptedInput.Parse(text, path), rideSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Warning($"The main menu's attract ride is off: {e.Message}");
            return null;
        }
    }

    public bool Begin(GameHost menu)
    {
        if (LevelCatalogue.FileOf(levelScene) is null) return false;
        _menu = menu;
        BuildNext();
        return true;
    }

    public void Frame(float deltaTime)
    {
        if (_building is { IsCompleted: true } built)
        {
            _building = null;
            if (built.IsCompletedSuccessfully && built.Result is { } next) Show(next);
        }
        if (World is not { } world) return;
        world.Frame(deltaTime);
        if (_building is null && Ended(world)) BuildNext();
    }

    public void End(GameHost menu)
    {
        menu.GetSystem<RenderWorld>().ShownInstead = null;
        if (_building is { } building) building.ContinueWith(static b => Close(b.Result), TaskScheduler.Default);
        _building = null;
        Close(World);
        World = null;
        _menu = null;
    }

    /// <summary>For the tests: waits for the level being built.</summary>
    public void WaitForBuild() => _building?.Wait();

    /// <summary>Builds the next run of the ride on a worker, a fresh host each time, while the one shown plays on.</summary>
    private void BuildNext()
    {
        if (LevelCatalogue.FileOf(levelScene) is { } file) _building = Task.Run(() => Build(file));
    }

    private GameHost? Build(string file)
    {
        if (LevelReader.ReadFile(file).Level is not { } level) return null;
        var world = new GameHost();
        world.Log.Output = null;
        world.Scenes.Register(level.SceneName, h => LevelScene.Build(h, new LevelReadResult(level, null)));
        world.Scenes.Register(Nothing, static _ => { });
        world.Scenes.LoadNow(level.SceneName);
        world.GetSystem<InputSystem>().Source = pilot(world);
        return world;
    }

    private void Show(GameHost next)
    {
        Close(World);
        World = next;
        _manager = next.FindObjectOfType<GameManagerStandardLevel>();
        _endedAt = double.NaN;
        if (_menu is not null) _menu.GetSystem<RenderWorld>().ShownInstead = next;
    }

    private bool Ended(GameHost world)
    {
        if (world.Time.TimeSinceLevelLoad >= rideSeconds) return true;
        if (_manager is not ({ IsLevelCompleted: true } or { IsGameOver: true })) return false;
        if (double.IsNaN(_endedAt)) _endedAt = world.Time.GameTimeD;
        return world.Time.GameTimeD - _endedAt >= EndScreenSeconds;
    }

    /// <summary>Empties the ride's scene, so its sound hub and objects are gone, and frees its physics.</summary>
    private static void Close(GameHost? world)
    {
        if (world is null) return;
        world.Scenes.LoadNow(Nothing);
        world.GetSystem<PhysicsSystem>().Dispose();
    }
}
