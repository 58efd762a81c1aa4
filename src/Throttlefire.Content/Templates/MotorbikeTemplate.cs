using Throttlefire.Content.Sounds;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// The player's motorbike: the root (tagged "Player") carries the rigid body, <see cref="BikeControl"/>,
/// the dashboard's <see cref="BikeGUI"/>, the weapons' <see cref="PlayerShooting"/> and the engine sound; the visual body leans and wheelies on its own node below it.
/// </summary>
public static class MotorbikeTemplate
{
    /// <summary>
    /// Body mass in kilograms, rider included. Each wheel collider weighs 1000 and is as hard to spin up
    /// as 500 kg pushed along, so the body must be heavy enough that its load on the tyres pulls them
    /// round; heavier still and the top gears run out of pull before 100.
    /// </summary>
    public const float BodyMass = 2000f;

    /// <summary>Linear drag per second: a little air resistance, which shortens the stops.</summary>
    public const float BodyDrag = 0.015f;

    /// <summary>
    /// Height of the root above the ground at rest. The centre of mass sits 0.6 below the root, so it
    /// rides 0.3 m up, low enough that full throttle does not lift the front wheel off its springs.
    /// </summary>
    public const float RootHeight = 0.9f;

    /// <summary>
    /// How far the rear axle lies behind the root (and the centre of mass above the ground under it):
    /// 0.6 of the 1.4 m wheelbase, so the rear tyre carries 57 % of the weight for the pull, and the
    /// front enough to steer.
    /// </summary>
    public const float RearAxleBehind = 0.6f;

    /// <summary>
    /// The jump test starts at axle height between the wheels, just under the body capsule: its half-metre
    /// ray finds the ground with the springs anywhere in their travel, and misses it once the tyres are 0.2 m clear.
    /// </summary>
    private const float JumpTestHeight = 0.3f;

    public static GameObject Create(ControlMode mode = ControlSettings.DesktopDefault) => Create(MotorbikePalette.Red, RiderLook.First, mode);

    /// <summary>The motorbike of the run's rider, steered the run's way.</summary>
    public static GameObject ForRun(RunSettings run) => ForCharacter(run.Character, run.Mode);

    /// <summary>The motorbike of the chosen character: 1 is the second rider on the teal one, anything else the first on the red one.</summary>
    public static GameObject ForCharacter(int characterId, ControlMode mode = ControlSettings.DesktopDefault)
    {
        var (palette, rider) = Looks(characterId);
        return Create(palette, rider, mode);
    }

    /// <summary>
    /// The chosen character's motorbike and rider to look at, not to ride: the model and the rider's
    /// pose without body, colliders, controls or sounds, standing on the ground at its root.
    /// </summary>
    public static GameObject Showpiece(int characterId)
    {
        var (palette, rider) = Looks(characterId);
        var root = new GameObject("Showpiece " + rider.Name);
        var stand = Child(root, "Stand", new Vector3(0f, RootHeight, 0f)).GameObject;
        var paint = new Material("Motorbike paint") { FlatShading = true };
        var lamps = new Material("Motorbike lamps") { Emission = new Color(1f, 0.9f, 0.75f) };
        var visual = BuildVisual(stand, palette, paint, lamps, out _, out var handlebar, out _);
        RiderTemplates.Mount(stand, visual, handlebar, rider);
        return root;
    }

    /// <summary>1 is the second rider on the teal motorbike, anything else the first on the red one.</summary>
    private static (MotorbikePalette Palette, RiderLook Rider) Looks(int characterId) =>
        characterId == 1 ? (MotorbikePalette.Teal, RiderLook.Second) : (MotorbikePalette.Red, RiderLook.First);

    public static GameObject Create(MotorbikePalette palette, RiderLook rider, ControlMode mode)
    {
        var root = new GameObject("Motorbike") { Tag = Tags.Player };
        root.Add(new RigidBody { Mass = BodyMass, Drag = BodyDrag });
        root.Add(new AudioSource { Clip = MotorbikeSounds.Engine, Loop = true, Volume = SoundLevels.Engine });

        AddBodyColliders(root);
        var paint = new Material("Motorbike paint") { FlatShading = true };
        var lamps = new Material("Motorbike lamps") { Emission = new Color(1f, 0.9f, 0.75f) };
        var visual = BuildVisual(root, palette, paint, lamps, out var parts, out var handlebar, out var flames);

        var bike = new BikeControl
        {
            controlMode = mode,
            bikeWheels = { wheels = parts },
            bikeSetting = { MainBody = visual, bikeSteer = handlebar },
            bikeParticles = { shiftParticle1 = flames.Left, shiftParticle2 = flames.Right },
            bikeSounds = { nitro = AddSound(root, "NitroSound", MotorbikeSounds.Nitro, loop: true, volume: 0f) },
            jumpSound = AddSound(root, "JumpSound", MotorbikeSounds.Jump, loop: false, volume: 0.8f),
            jumpParticles = AddJumpDust(root),
            jumpRaycastPoint = Child(root, "JumpRaycastPoint", new Vector3(0f, JumpTestHeight - RootHeight, 0.1f)),
            cameraSwitchViews = AddCameraViews(root),
        };
        root.Add(bike);
        root.Add(AddImpactFeedback(root));
        // Any scene that copies the motorbike has its dashboard; the HUD gives it its dials.
        root.Add(new BikeGUI());
        RiderTemplates.Mount(root, visual, handlebar, rider);
        AddBlobShadow(root);
        WeaponMounts.Mount(root, visual, palette.Trim);
        AddInvincibilityShimmer(root);
        PhysicsLayers.Set(root, PhysicsLayers.Player);
        return root;
    }

    /// <summary>
    /// The body is a box round the engine, tank and seat, where most of the mass sits (a compact body
    /// turns readily under the ground's angular drag), and a thin capsule from tyre to tyre at axle
    /// height that meets walls before the wheels do and slides over edges instead of catching; it
    /// clears the ground by 0.35 m. Both are on the "Motor" child, the collider that pick-ups and
    /// hazards react to.
    /// </summary>
    private static void AddBodyColliders(GameObject root)
    {
        var motor = Child(root, "Motor", Vector3.Zero);
        motor.GameObject.Tag = Tags.Motor;
        float middle = MotorbikeModel.Wheelbase * 0.5f - RearAxleBehind;
        motor.GameObject.Add(new BoxCollider { Size = new Vector3(0.45f, 0.6f, 1.0f), Center = new Vector3(0f, 0f, middle) });
        motor.GameObject.Add(new CapsuleCollider { Radius = 0.1f, Height = 2.2f, Direction = 2, Center = new Vector3(0f, -0.45f, middle) });
    }

    private static Transform BuildVisual(GameObject root, MotorbikePalette p, Material paint, Material lamps,
        out BikeControl.ConnectWheel parts, out Transform handlebar, out (ParticleSystem Left, ParticleSystem Right) flames)
    {
        // The visual body turns about the ground line under the rear tyre: it leans over the contact
        // patch and rears up about the rear wheel.
        var body = Child(root, "MainBody", new Vector3(0f, -RootHeight, -RearAxleBehind));
        Draw(Child(body, "Frame", Vector3.Zero), MotorbikeModel.Frame(p), paint, lamps);

        var axleBack = Child(body, "AxleBack", MotorbikeModel.RearAxle);
        var wheelBack = Child(axleBack, "WheelBack", Vector3.Zero);
        Draw(wheelBack, MotorbikeModel.Wheel(p, front: false), paint);
        AddCrashCollider(wheelBack);

        var swingarm = Child(body, "Swingarm", MotorbikeModel.SwingarmPivot);
        Draw(swingarm, MotorbikeModel.Swingarm(p), paint);
        swingarm.GameObject.Add(new RearLookAt { target = axleBack });

        handlebar = Child(body, "Handlebar", MotorbikeModel.SteeringHead);
        handlebar.LocalRotation = Euler.ToQuaternion(MotorbikeModel.RakeDegrees, 0f, 0f);
        Draw(handlebar, MotorbikeModel.Steering(p), paint, lamps);
        var axleFront = Child(handlebar, "AxleFront", new Vector3(0f, -MotorbikeModel.ForkLength, 0f));
        Draw(Child(axleFront, "ForkLowers", Vector3.Zero), MotorbikeModel.ForkLowers(p), paint);
        var wheelFront = Child(axleFront, "WheelFront", Vector3.Zero);
        Draw(wheelFront, MotorbikeModel.Wheel(p, front: true), paint);
        AddCrashCollider(wheelFront);

        flames = (AddFlame(body, "NitroFlameLeft", MotorbikeModel.ExhaustTipLeft, seed: 11u), AddFlame(body, "NitroFlameRight", MotorbikeModel.ExhaustTipRight, seed: 12u));
        parts = new BikeControl.ConnectWheel { wheelFront = wheelFront, wheelBack = wheelBack, AxleFront = axleFront, AxleBack = axleBack };
        return body;
    }

    /// <summary>Each wheel model has its own ball, switched on only when the motorbike has crashed.</summary>
    private static void AddCrashCollider(Transform wheel) =>
        wheel.GameObject.Add(new SphereCollider { Radius = MotorbikeModel.WheelRadius, Enabled = false });

    private static ParticleSystem AddFlame(Transform parent, string name, Vector3 at, uint seed)
    {
        var node = Child(parent, name, at);
        // Out of the exhaust backwards and a little up.
        node.LocalRotation = Euler.ToQuaternion(-8f, 180f, 0f);
        return node.GameObject.Add(ParticlePresets.NitroFlame(seed));
    }

    private static ParticleSystem AddJumpDust(GameObject root)
    {
        var node = Child(root, "JumpParticles", new Vector3(0f, -RootHeight + 0.05f, 0.1f));
        return node.GameObject.Add(ParticlePresets.JumpDust(21u));
    }

    /// <summary>A soft oval under both wheels for when the sun's shadows are off, laid on the ground below the root.</summary>
    private static void AddBlobShadow(GameObject root)
    {
        var blob = GameObject.CreateChild("BlobShadow", root.Transform, new Vector3(0f, -RootHeight, 0f));
        var mesh = Primitives.Plane(new Vector2(0.9f, MotorbikeModel.Wheelbase + 0.9f));
        blob.Add(new MeshRenderer
        {
            Mesh = mesh,
            Material = new Material("Blob shadow") { Texture = ProceduralTextures.SoftDot(), Transparent = true, Unlit = true, CastsShadows = false },
        });
        blob.Add(new BlobShadow { target = root.Transform, groundMask = PhysicsLayers.WorldMask });
    }

    /// <summary>The crunch, sparks and dust of a hard hit (moved to the contact when it comes) and the thump and dust of a landing, at the rear tyre.</summary>
    private static ImpactFeedback AddImpactFeedback(GameObject root)
    {
        var impact = Child(root, "ImpactEffects", Vector3.Zero);
        var landing = Child(root, "LandingDust", new Vector3(0f, -RootHeight + 0.05f, -RearAxleBehind));
        return new ImpactFeedback
        {
            obstacleMask = PhysicsLayers.WorldMask,
            crunchSound = AddSound(root, "CrunchSound", MotorbikeSounds.Crunch, loop: false, volume: 1f),
            landingSound = AddSound(root, "LandingSound", MotorbikeSounds.Thump, loop: false, volume: 0.8f),
            sparks = GameObject.CreateChild("Sparks", impact, Vector3.Zero).Add(ParticlePresets.CrashSparks(41u)),
            impactDust = GameObject.CreateChild("Dust", impact, Vector3.Zero).Add(ParticlePresets.CrashDust(42u)),
            landingDust = landing.GameObject.Add(ParticlePresets.LandingDust(43u)),
        };
    }

    /// <summary>The shimmer shown while the rider cannot be hurt after a hit; it waits switched off.</summary>
    private static void AddInvincibilityShimmer(GameObject root)
    {
        var node = Child(root, ObjectNames.InvincibilityHitParticles, new Vector3(0f, -0.2f, 0f));
        node.GameObject.Add(ParticlePresets.InvincibilityShimmer(31u));
    }

    private static AudioSource AddSound(GameObject root, string name, AudioClip clip, bool loop, float volume) =>
        Child(root, name, Vector3.Zero).GameObject.Add(new AudioSource { Clip = clip, Loop = loop, Volume = volume, PlayOnAwake = false });

    /// <summary>Two fixed viewpoints for the camera: the rider's eyes, and low beside the front wheel looking back.</summary>
    private static Transform[] AddCameraViews(GameObject root)
    {
        var views = Child(root, "CameraViews", Vector3.Zero);
        // Just ahead of the rider's visor (the helmet would fill the view from inside it), looking a little down the road.
        var rider = Child(views, "RiderView", new Vector3(0f, 0.85f, 0.6f));
        rider.LocalRotation = Euler.ToQuaternion(8f, 0f, 0f);
        var side = Child(views, "SideView", new Vector3(2.4f, -0.35f, 1.6f));
        side.LocalRotation = Transform.LookRotation(new Vector3(0f, -0.3f, -0.2f) - side.LocalPosition, Vector3.UnitY);
        return [rider, side];
    }

    private static void Draw(Transform node, Mesh mesh, params Material[] materials) =>
        node.GameObject.Add(new MeshRenderer { Mesh = mesh, Materials = materials });

    private static Transform Child(Transform parent, string name, Vector3 localPosition) =>
        GameObject.CreateChild(name, parent, localPosition).Transform;

    private static Transform Child(GameObject parent, string name, Vector3 localPosition) => Child(parent.Transform, name, localPosition);
}
