using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The main menu's attract ride: a story level played in a host of its own behind the menu, with
/// <paramref name="pilot"/> at its controls and a store of its own, so the ride never touches the
/// player's progress. The level is built on a worker while the menu's own background still shows,
/// and starts again once its run has ended or <paramref name="rideSeconds"/> have passed.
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
        if (LevelCatalogue.FileOf(levelScene) is not { } file) return false;
        _menu = menu;
        _building = Task.Run(() => Build(file));
        return true;
    }

    public void Frame(float deltaTime)
    {
        if (World is null)
        {
            if (_building is not { IsCompleted: true } built) return;
            _building = null;
            World = built.IsCompletedSuccessfully ? built.Result : null;
            if (World is null || _menu is null) return;
            _menu.GetSystem<RenderWorld>().ShownInstead = World;
        }
        World.Frame(deltaTime);
        if (Ended(World)) Start(World);
    }

    public void End(GameHost menu)
    {
        menu.GetSystem<RenderWorld>().ShownInstead = null;
        if (_building is { } building) building.ContinueWith(static b => Close(b.Result), TaskScheduler.Default);
        _building = null;
        if (World is { } world) Close(world);
        World = null;
        _menu = null;
    }

    /// <summary>For the tests: waits for the level being built.</summary>
    public void WaitForBuild() => _building?.Wait();

    private GameHost? Build(string file)
    {
        if (LevelReader.ReadFile(file).Level is not { } level) return null;
        var world = new GameHost();
        world.Log.Output = null;
        world.Scenes.Register(level.SceneName, h => LevelScene.Build(h, new LevelReadResult(level, null)));
        world.Scenes.Register(Nothing, static _ => { });
        Start(world);
        return world;
    }

    private void Start(GameHost world)
    {
        world.Scenes.LoadNow(levelScene);
        world.GetSystem<InputSystem>().Source = pilot(world);
        _manager = world.FindObjectOfType<GameManagerStandardLevel>();
        _endedAt = double.NaN;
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
