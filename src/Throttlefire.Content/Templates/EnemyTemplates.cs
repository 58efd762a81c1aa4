using Throttlefire.Content.Levels;
using Throttlefire.Content.Sounds;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// The level's enemies: a robot soldier that patrols on the navigation surface and a fixed turret,
/// both tagged "Enemy" on the enemies' layer with their attack volume, health bar, floating score,
/// defeat sparks and defeat sounds; and the glowing bolt they shoot, a pool template. An enemy takes
/// its level file entry as it stands (speeds, health, score, whether it counts), the waypoints its route
/// was spawned as (none patrols on generated ones when the entry asks for them) and the level's bolt pool.
/// </summary>
public static class EnemyTemplates
{
    public const string HealthBarName = "HealthBar";
    public const string HealthBarFrame = "Frame";
    public const string FloatingScoreName = "FloatingScore";
    public const string BoltPoolName = "EnemyBoltPool";
    public const float AttackRadius = 16f;
    public const float TurretAnimatorSpeed = 0.6f;
    public const float BoltSpeed = 14f;

    /// <summary>What blocks an enemy's line of fire: the scenery, and the motorbike it aims at.</summary>
    public const int LineOfFireMask = 1 << PhysicsLayers.Default | 1 << PhysicsLayers.Player;

    private static readonly Material Painted = new("Enemy paint") { FlatShading = true };
    private static readonly Material Eye = new("Enemy eye") { Color = EnemyModels.EyeRed, Emission = EnemyModels.EyeRed, Unlit = true };
    private static readonly Material BoltCore = new("Enemy bolt core") { Unlit = true, Emission = EnemyModels.BoltCore };
    private static readonly Material BoltHalo = new("Enemy bolt glow") { Color = EnemyModels.BoltGlow.WithAlpha(0.55f), Additive = true, Unlit = true };
    private static readonly Color HealthRed = Color.FromBytes(235, 60, 45);
    private static UiTheme Theme => UiTheme.Standard;

    public static GameObject Soldier(EnemyLayout entry, ObjectPool bolts, Transform[]? waypoints = null)
    {
        var root = Enemy("Soldier", entry, EnemyModels.SoldierHeight, radius: 0.45f);
        root.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        root.Add(new NavMeshAgent { Speed = entry.patrolSpeed, Acceleration = 14f, AngularSpeed = 360f });
        root.Add(new Animator { Controller = EnemyClips.Soldier.Value });

        var model = Part(root.Transform, "Model", Vector3.Zero, null);
        var hips = Part(model, "Hips", EnemyModels.HipJoint, null);
        Part(hips, "LeftLeg", EnemyModels.LeftLegJoint, EnemyModels.Leg.Value);
        Part(hips, "RightLeg", EnemyModels.RightLegJoint, EnemyModels.Leg.Value);
        var torso = Part(hips, "Torso", EnemyModels.TorsoJoint, EnemyModels.Torso.Value);
        Part(torso, "LeftArm", EnemyModels.LeftShoulder, EnemyModels.LeftArm.Value);
        var gunArm = Part(torso, "GunArm", EnemyModels.RightShoulder, EnemyModels.GunArm.Value);
        var muzzle = Part(gunArm, "Muzzle", EnemyModels.Muzzle, null);
        // The arm hangs along −y: the muzzle's forward is the arm's down, so bolts leave along the barrel.
        muzzle.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);

        Mind(root, entry, bolts, waypoints, gun: muzzle);
        return root;
    }

    public static GameObject Turret(EnemyLayout entry, ObjectPool bolts, Transform[]? waypoints = null)
    {
        var root = Enemy("Turret", entry, EnemyModels.TurretHeight, radius: 0.8f);
        var animator = root.Add(new Animator { Controller = EnemyClips.Turret.Value });
        root.Add(new TurretAnimation { animatorSpeed = TurretAnimatorSpeed, anim = animator });
        Part(root.Transform, "Base", Vector3.Zero, EnemyModels.TurretBase.Value);
        var head = Part(root.Transform, EnemyClips.TurretHead, EnemyModels.TurretHeadJoint, EnemyModels.TurretHead.Value);
        var muzzle = Part(head, "Muzzle", EnemyModels.TurretMuzzle, null);
        Mind(root, entry, bolts, waypoints, gun: muzzle);
        return root;
    }

    /// <summary>The pool every enemy of a level shoots from.</summary>
    public static GameObject BoltPool(int amount = 12)
    {
        var pool = new GameObject(BoltPoolName);
        pool.Add(new ObjectPool { objectToPool = Bolt, amountOfObjects = amount });
        return pool;
    }

    /// <summary>A glowing bolt with a short fiery trail, seen from far off, on the enemies' shots' layer.</summary>
    public static GameObject Bolt()
    {
        var bolt = new GameObject("EnemyBolt") { Layer = PhysicsLayers.EnemyShots };
        bolt.Add(new RigidBody { Mass = 0.05f, UseGravity = false, AngularDrag = 0f });
        bolt.Add(new SphereCollider { Radius = 0.18f, IsTrigger = true });
        bolt.Add(new MeshRenderer { Mesh = EnemyModels.Bolt.Value, Materials = [BoltCore, BoltHalo] });
        var trail = GameObject.CreateChild("Trail", bolt.Transform, new Vector3(0f, 0f, -0.3f));
        trail.Add(new ParticleSystem
        {
            EmissionRate = 60f,
            MaxParticles = 40,
            StartLifetime = new FloatRange(0.18f, 0.3f),
            StartSpeed = 0f,
            StartSize = new FloatRange(0.22f, 0.34f),
            StartColor = EnemyModels.BoltGlow,
            SizeOverLifetime = FloatCurve.Linear(1f, 0.2f),
            ColorOverLifetime = ColorGradient.Linear(new Color(1f, 0.8f, 0.6f, 0.9f), new Color(1f, 0.3f, 0.1f, 0f)),
            Shape = ParticleShape.Sphere(0.05f),
            SimulationSpace = ParticleSpace.World,
            Material = new Material("Enemy bolt trail") { Additive = true, Unlit = true },
            Seed = 61u,
        });
        bolt.Add(new ProjectileEnemy { speed = BoltSpeed });
        return bolt;
    }

    /// <summary>The root of an enemy: its two body capsules tagged "Enemy" on the enemies' layer, where shots find its health.</summary>
    private static GameObject Enemy(string name, EnemyLayout entry, float height, float radius)
    {
        var root = new GameObject(name) { Tag = Tags.Enemy, Layer = PhysicsLayers.Enemies };
        var centre = new Vector3(0f, height / 2f, 0f);
        root.Add(new CapsuleCollider { Radius = radius, Height = height, Center = centre });
        root.Add(new CapsuleCollider { Radius = radius + 0.2f, Height = height + 0.2f, Center = centre });
        root.Add(new EnemyHealth { countsTowardProgress = entry.counted, maxHealth = entry.maxHealth, scoreValue = entry.scoreValue });
        return root;
    }

    /// <summary>The behaviour and everything it drives: the attack volume, gun sound, health bar, floating score, sparks and defeat sounds.</summary>
    private static void Mind(GameObject root, EnemyLayout entry, ObjectPool bolts, Transform[]? waypoints, Transform gun)
    {
        var health = root.GetComponent<EnemyHealth>()!;
        var ai = root.Add(new EnemyAI
        {
            waypoints = waypoints ?? [],
            autoWaypoints = entry.autoWaypoints,
            numberOfAutoWaypoints = entry.numberOfAutoWaypoints,
            lengthOfPathAutoWaypoint = entry.lengthOfPathAutoWaypoint,
            patrolSpeed = entry.patrolSpeed,
            runSpeed = entry.runSpeed,
            ignoreDistance = entry.ignoreDistance,
            projectileSpawnPoint = gun,
            gunTransform = gun,
            enemyProjectileObjectPool = bolts,
            canShootCheckObstacleMask = LineOfFireMask,
            gunShootSound = root.Add(new AudioSource
            {
                Clip = WeaponSounds.EnemyShot, Volume = SoundLevels.EnemyShot, PlayOnAwake = false, SpatialBlend = 1f, MinDistance = 6f, MaxDistance = 90f,
            }),
        });

        var senses = GameObject.CreateChild("AttackTrigger", root.Transform, Vector3.Zero);
        senses.Layer = PhysicsLayers.EnemySenses;
        var trigger = senses.Add(new SphereCollider { Radius = AttackRadius, IsTrigger = true });
        senses.Add(new AttackTrigger { enemyAI = ai });

        float top = root.GetComponent<CapsuleCollider>()!.Height;
        var (bar, fill) = HealthBar(root.Transform, top + 0.45f);
        var score = FloatingScore(root.Transform, top + 0.8f);
        var sparks = LevelEffects.Burst(root.Transform, "DefeatSparks", EnemyModels.Trim, 40, 7f, 62u, 0.2f);
        sparks.Transform.LocalPosition = new Vector3(0f, top * 0.5f, 0f);

        var colliders = new List<CapsuleCollider>();
        root.GetComponents(colliders);
        health.attackTriggerCollider = trigger;
        health.normalCollider = colliders[0];
        health.outerCollider = colliders[1];
        health.defeatParticles = sparks;
        health.healthBarCanvas = bar;
        health.healthBarFill = fill;
        health.floatingScoreCanvas = score;
        health.defeatSoundClips = SoundHubTemplate.AddEnemyDefeatVariants(root);
    }

    /// <summary>
    /// A world panel with a dark frame and a red fill whose grandparent is the panel itself, so hiding
    /// the fill's grandparent hides the bar. The panel is turned to look back at the camera, which
    /// mirrors it: the fill hangs from its right-hand edge, which the player sees on the left.
    /// </summary>
    private static (Canvas Bar, Transform Fill) HealthBar(Transform parent, float height)
    {
        var obj = GameObject.CreateChild(HealthBarName, parent, new Vector3(0f, height, 0f));
        var canvas = obj.Add(new Canvas { Mode = CanvasMode.WorldSpace, WorldSize = new Vector2(1.3f, 0.2f) });
        obj.Add(new Animator { Controller = EnemyClips.HealthBar.Value });
        var frame = Menus.UiKit.Element(obj.Transform, HealthBarFrame).Stretch();
        Menus.UiKit.Picture(frame.GameObject, null, Theme.Panel.WithAlpha(0.85f), 6f);
        var fill = Menus.UiKit.Element(frame.Transform, "Fill").Stretch(3f, pivot: new Vector2(1f, 0.5f));
        Menus.UiKit.Picture(fill.GameObject, null, HealthRed, 4f);
        return (canvas, fill.Transform);
    }

    /// <summary>The "+points" that rise where the enemy fell; hidden until then.</summary>
    private static Canvas FloatingScore(Transform parent, float height)
    {
        var obj = GameObject.CreateChild(FloatingScoreName, parent, new Vector3(0f, height, 0f));
        var canvas = obj.Add(new Canvas { Mode = CanvasMode.WorldSpace, WorldSize = new Vector2(2.4f, 0.8f) });
        Menus.UiKit.Text(Menus.UiKit.Element(obj.Transform, "Points").Stretch().GameObject, "+0", 62f, Theme.Gold);
        obj.SetActive(false);
        return canvas;
    }

    private static Transform Part(Transform parent, string name, Vector3 at, Mesh? mesh)
    {
        var part = GameObject.CreateChild(name, parent, at);
        if (mesh is not null) part.Add(new MeshRenderer { Mesh = mesh, Materials = [Painted, Eye] });
        return part.Transform;
    }
}
