using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The main menu's attract ride: the story levels one after another, each played in a host of its own
/// behind the menu, with <paramref name="pilot"/> at its controls and a store of its own, so the ride
/// never touches the player's progress. Each run is built on a worker in a fresh host while the menu's
/// background (or the run before) still shows, and the next level follows once a run has ended or
/// <paramref name="rideSeconds"/> have passed; the pilot is asked for once per run. Levels with no
/// file yet are passed over.
/// </summary>
public sealed class LevelAttractRide(IReadOnlyList<string> levelScenes, Func<GameHost, IInputSource?> pilot, float rideSeconds) : IAttractRide
{
    /// <summary>Seconds the ride's end screen shows before the next level starts.</summary>
    public const float EndScreenSeconds = 4f;

    /// <summary>Longer than any story level takes the autopilot; a ride that stalls moves on then.</summary>
    public const float AutopilotRideSeconds = 300f;

    private const string Nothing = "Nothing";

    private Task<GameHost?>? _building;
    private GameHost? _menu;
    private GameManagerStandardLevel? _manager;
    private double _endedAt = double.NaN;
    private int _next;

    /// <summary>The host the ride plays in, once it is built.</summary>
    public GameHost? World { get; private set; }

    /// <summary>The autopilot riding every story level of both worlds in turn.</summary>
    public static LevelAttractRide Autopiloted() => new(Scenes.LevelSelectScene.StoryLevels(), static world => Autopilot.Create(world).Pad, AutopilotRideSeconds);

    public bool Begin(GameHost menu)
    {
        _menu = menu;
        return BuildNext();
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

    /// <summary>Builds the next level with a file on a worker, a fresh host each time, while the one shown plays on; false when no level has one.</summary>
    private bool BuildNext()
    {
        for (int tried = 0; tried < levelScenes.Count; tried++)
        {
            string scene = levelScenes[_next];
            _next = (_next + 1) % levelScenes.Count;
            if (LevelCatalogue.FileOf(scene) is not { } file) continue;
            _building = Task.Run(() => Build(file));
            return true;
        }
        return false;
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
