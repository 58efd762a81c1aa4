using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// The stand a level ends on: a round platform whose rim lights up gold on completion, the chosen
/// rider standing on it, and a camera of its own in front of the rider. On game over the camera
/// drifts in from high and far ("CameraGameOver") and raises its event as it arrives.
/// </summary>
public static class PostLevelPopUpTemplate
{
    public const string Name = "PostLevelPopUp";
    public const float CameraMoveSeconds = 2.6f;
    public static readonly Color CompletedRim = Color.FromBytes(255, 206, 60);

    private static readonly Color Base = Color.FromBytes(58, 60, 72);
    private static readonly Color Rim = Color.FromBytes(150, 150, 160);
    private const float PlatformHeight = 0.5f;

    /// <summary>
    /// Where the camera looks: above the middle of stand and rider, so they sit a little low in the
    /// picture, between the title and points above and the buttons below.
    /// </summary>
    private static readonly Vector3 LookAt = new(0f, 1.6f, 0f);

    /// <summary>The stand at <paramref name="position"/>, turned to no heading of its own (the rider's 160° is a world heading).</summary>
    public static GameObject Create(Vector3 position, Camera mainCamera, BikeCamera chase, Game.Sounds sounds)
    {
        var root = new GameObject(Name);
        root.Transform.LocalPosition = position;

        var platform = GameObject.CreateChild("Platform", root.Transform, Vector3.Zero);
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Cylinder(1.6f, PlatformHeight, 24, Base), Matrix4x4.CreateTranslation(0f, PlatformHeight / 2f, 0f));
        b.UseSubMesh(1);
        b.AddMesh(Primitives.Torus(1.6f, 0.08f, 32, 6, Color.White), Matrix4x4.CreateTranslation(0f, PlatformHeight, 0f));
        b.AddMesh(Primitives.Cylinder(1.2f, 0.04f, 24, Color.White), Matrix4x4.CreateTranslation(0f, PlatformHeight + 0.01f, 0f));
        platform.Add(new MeshRenderer
        {
            Mesh = b.ToMesh("Post-level platform"),
            Materials = [new Material("Platform") { FlatShading = true }, new Material("Platform light") { Color = Rim, Unlit = true }],
        });

        var standing = new Vector3(0f, PlatformHeight, 0f);
        var point1 = GameObject.CreateChild("StandingPoint1", root.Transform, standing).Transform;
        var point2 = GameObject.CreateChild("StandingPoint2", root.Transform, standing).Transform;

        var camera = CameraWithMove(root.Transform);
        root.Add(new PostLevelPopUp
        {
            cameraPostLevel = camera,
            mainCamera = mainCamera,
            bikeCameraScript = chase,
            platform = platform,
            levelCompPlatformColor = CompletedRim,
            standingPoint1 = point1,
            standingPoint2 = point2,
            characterModels = [() => RiderTemplates.Standing(RiderLook.First), () => RiderTemplates.Standing(RiderLook.Second)],
            soundsObject = sounds,
        });
        return root;
    }

    private static GameObject CameraWithMove(Transform root)
    {
        var facing = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, PostLevelPopUp.CharacterHeading, 0f));
        var near = LookAt + facing * 7f + new Vector3(0f, 0.6f, 0f);
        var far = LookAt + facing * 14f + new Vector3(0f, 5f, 0f);
        var camera = GameObject.CreateChild("PopUpCamera", root, near, Look(near));
        camera.Add(new Camera { FieldOfView = 45f, NearClip = 0.2f, FarClip = 900f });
        var move = new AnimationClip(PostLevelPopUp.CameraGameOver, CameraMoveSeconds)
            .AnimatePosition("", new(0f, far, KeyShape.Smooth), new(CameraMoveSeconds, near, KeyShape.Smooth))
            .AnimateRotation("", new Keyframe<Quaternion>(0f, Look(far), KeyShape.Smooth), new Keyframe<Quaternion>(CameraMoveSeconds, Look(near), KeyShape.Smooth))
            .AddEvent(CameraMoveSeconds - 0.05f, nameof(CameraPostLevel.CameraAnimationFinished));
        var controller = new AnimatorController("Pop-up camera");
        var layer = controller.AddLayer("Base");
        layer.AddState("Still");
        layer.AddState(move.Name, move);
        camera.Add(new Animator { Controller = controller });
        camera.Add(new CameraPostLevel());
        return camera;
    }

    private static Quaternion Look(Vector3 from) => Transform.LookRotation(LookAt - from, Vector3.UnitY);
}
