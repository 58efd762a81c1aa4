using Throttlefire.Content.Levels;
using Throttlefire.Content.Templates;
using Throttlefire.Game.Tests.Level;

namespace Throttlefire.Game.Tests.Combat;

/// <summary>
/// The level rig with enemies from the real templates placed on its floor, their bolt pool, and the
/// physics layers of a level. The motorbike stands at the origin; enemies placed farther than the
/// attack radius patrol until a test moves the motorbike or calls them.
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    private readonly LevelRig _level;

    public EnemyRig(params Func<ObjectPool, GameObject>[] enemies)
    {
        _level = new LevelRig(progressObjects: 5, extra: h =>
        {
            PhysicsLayers.Configure(h.GetSystem<PhysicsSystem>());
            Bolts = h.Spawn(EnemyTemplates.BoltPool()).GetComponent<ObjectPool>()!;
            foreach (var make in enemies) Enemies.Add(h.Spawn(make(Bolts)));
        });
        Step();
    }

    public LevelRig Level => _level;
    public GameHost Host => _level.Host;
    public GameManagerStandardLevel Manager => _level.Manager;
    public ObjectPool Bolts { get; private set; } = null!;
    public List<GameObject> Enemies { get; } = [];
    public EnemyAI AI => Enemies[0].GetComponent<EnemyAI>()!;
    public EnemyHealth Health => Enemies[0].GetComponent<EnemyHealth>()!;
    public NavMeshAgent Agent => Enemies[0].GetComponent<NavMeshAgent>()!;
    public Transform Player => Manager.Bike!.Transform;

    public static Func<ObjectPool, GameObject> Soldier(Vector3 at, float heading = 0f, EnemyLayout? entry = null, Transform[]? waypoints = null) => bolts =>
    {
        var soldier = EnemyTemplates.Soldier(entry ?? new EnemyLayout(), bolts, waypoints);
        soldier.Transform.SetPositionAndRotation(at, Euler.ToQuaternion(0f, heading, 0f));
        return soldier;
    };

    /// <summary>Moves the motorbike, standing, to a point on the floor.</summary>
    public void PutPlayerAt(Vector3 groundPoint)
    {
        var body = Manager.Bike!.GetComponent<RigidBody>()!;
        body.Position = groundPoint + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        body.Velocity = Vector3.Zero;
    }

    public int BoltsInFlight => CombatRig.Active(Bolts);

    public void Step(int frames = 1) => _level.Step(frames);

    public void Run(float seconds) => _level.Run(seconds);

    /// <summary>Runs frame by frame until <paramref name="condition"/> holds; the game time then, or null after <paramref name="seconds"/>.</summary>
    public double? RunUntil(Func<bool> condition, float seconds)
    {
        double end = Host.Time.GameTimeD + seconds;
        while (Host.Time.GameTimeD < end)
        {
            Step();
            if (condition()) return Host.Time.GameTimeD;
        }
        return null;
    }

    public void Dispose() => _level.Dispose();
}
