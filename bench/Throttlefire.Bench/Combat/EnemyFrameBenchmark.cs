using BenchmarkDotNet.Attributes;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench.Combat;

/// <summary>
/// One frame of "Levelw1l1" as the window runs it, headless: the game's update and the CPU side of
/// drawing (the world's culled, sorted frame seen from the chase camera and the interface's draw
/// list, health bars included), with every enemy fighting the motorbike (turning, deciding,
/// shooting bolts, running to new spots) against one with every enemy defeated and gone. The
/// fighting frame may cost at most 1.5 times the other, and neither may allocate once warm.
/// </summary>
[MemoryDiagnoser]
public class EnemyFrameBenchmark
{
    private GameHost _host = null!;
    private RenderWorld _world = null!;
    private InterfaceSystem _interface = null!;
    private Camera _camera = null!;
    private readonly RenderFrame _frame = new();

    /// <summary>On the start straight's road, 215 m along the track.</summary>
    private static readonly System.Numerics.Vector3 MiddleOfTheEnemies = new(0f, 0.9f, -385f);

    [Params(true, false)]
    public bool Fighting { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = ContentHost.Create();
        _host.Scenes.LoadNow(SceneNames.StoryLevel(1, 1));
        _host.Step(120, 1f / 60f);
        var enemies = new List<EnemyAI>();
        _host.FindObjectsOfType(enemies);
        // The motorbike stands on the road in the middle of the guarded stretch, within reach of
        // every enemy, and may not run out of energy however long the run.
        var bike = _host.FindWithTag(Tags.Player)!.GetComponent<RigidBody>()!;
        bike.Position = MiddleOfTheEnemies;
        _host.FindObjectOfType<EnergyManager>()!.energyAmount = float.MaxValue;
        foreach (var enemy in enemies)
        {
            // The enemies guard some 130 m of the start straight, and one farther than its give-up
            // distance from the motorbike would go back to its patrol: here every one stays in the
            // fight, running up until it has a line of fire.
            enemy.ignoreDistance = float.MaxValue;
            if (Fighting) enemy.SetAttacking();
            else enemy.GetComponent<EnemyHealth>()!.TakeDamage(int.MaxValue / 2);
        }
        // Past the defeated ones' vanishing, and past every pool's growth and every first path of the fighters.
        _host.Step(1200, 1f / 60f);
        _world = _host.GetSystem<RenderWorld>();
        _interface = _host.GetSystem<InterfaceSystem>();
        _interface.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        _camera = Camera.Main(_host)!;
    }

    [GlobalCleanup]
    public void CleanUp() => _host.GetSystem<PhysicsSystem>().Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Frame(1f / 60f);
        _world.BuildFrame(_camera, 16f / 9f, _frame);
        return _frame.Opaque.Count + _interface.BuildDrawList().Commands.Count;
    }
}
