namespace Throttlefire.Game;

/// <summary>
/// The gameplay camera's chase behaviour: two views behind the motorbike and the fixed viewpoints the
/// motorbike carries. Only the yaw follows the motorbike, through a damped turn, so bumps and the
/// visual lean never shake the picture; the field of view widens with speed. A hard hit or landing
/// asks for a brief shake (<see cref="Shake"/>), which dies away in a fraction of a second.
/// </summary>
public sealed class BikeCamera : Component
{
    private const float RestFieldOfView = 60f;
    private const float FastFieldOfView = 90f;
    private const float SpeedPerDegreeOfView = 10f;

    /// <summary>Seconds in which a shake falls to about a third.</summary>
    private const float ShakeFade = 0.18f;

    public Transform? target;
    public float smooth = 0.3f;
    public float distance1 = 4f;
    public float height1 = 1f;
    public float Angle1 = 15f;
    public float distance2 = 5f;
    public float height2 = 1f;
    public float Angle2 = 20f;
    internal Transform?[] cameraSwitchView = [];
    internal float yVelocity;
    internal int Switch;
    internal Vector3 startingPosition;
    internal Vector3 startingRotation;
    internal Camera? myCamera;
    internal BikeControl? bikeControl;

    /// <summary>How far the picture is thrown about now, in metres; it falls away by itself.</summary>
    internal float shake;
    private float _shakeTime;

    protected override void Start()
    {
        myCamera = GetComponent<Camera>();
        var player = Host.FindWithTag(Tags.Player);
        if (player is not null)
        {
            target = player.Transform;
            bikeControl = player.GetComponent<BikeControl>();
            cameraSwitchView = bikeControl?.cameraSwitchViews ?? [];
        }
        startingPosition = BehindTarget();
        startingRotation = Transform.EulerAngles;
    }

    protected override void Update()
    {
        // Without a motorbike to follow the camera stays where the scene put it.
        if (target is null || bikeControl is null) return;

        if (myCamera is not null)
            myCamera.FieldOfView = Mathx.Clamp(bikeControl.speed / SpeedPerDegreeOfView + RestFieldOfView, RestFieldOfView, FastFieldOfView);

        switch (Switch)
        {
            case 0:
                Chase(Angle1, height1, distance1);
                break;
            case 1:
                Chase(Angle2, height2, distance2);
                break;
            default:
                if (cameraSwitchView[Switch - 2] is { } view) HoldView(view);
                break;
        }
        ApplyShake(Time.DeltaTime);
    }

    /// <summary>Throws the picture about by up to <paramref name="strength"/> metres; a stronger shake replaces a weaker one.</summary>
    public void Shake(float strength) => shake = MathF.Max(shake, strength);

    /// <summary>
    /// The offset is made fresh from the view each frame, so it never builds up. Two sines of unrelated
    /// rates per axis give a rattle that does not repeat within a shake, and the same one every run.
    /// </summary>
    private void ApplyShake(float dt)
    {
        if (shake <= 1e-4f)
        {
            shake = 0f;
            return;
        }
        _shakeTime += dt;
        float t = _shakeTime;
        float x = MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 113f + 1.3f) * 0.4f;
        float y = MathF.Sin(t * 83f + 0.7f) * 0.6f + MathF.Sin(t * 127f + 2.1f) * 0.4f;
        var t0 = Transform;
        t0.Position += (t0.Right * x + t0.Up * y) * shake;
        shake *= MathF.Exp(-dt / ShakeFade);
    }

    /// <summary>The next view: view 1, view 2, each of the motorbike's viewpoints in turn, then view 1 again.</summary>
    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Length + 1) Switch = 0;
    }

    public void ResetCameraAtStartingPosAndRot()
    {
        Transform.Position = startingPosition;
        Transform.EulerAngles = startingRotation;
    }

    /// <summary>Behind the respawned motorbike, turned to its new heading; the next frame's chase takes over from there.</summary>
    public void ResetCameraAtCheckpoint(Vector3 respawnPosition, Vector3 respawnRotation)
    {
        Transform.Position = BehindTarget();
        var current = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(current.X, respawnRotation.Y, current.Z);
    }

    private Vector3 BehindTarget() =>
        target is null ? Transform.Position : target.Position + new Vector3(0f, height1, -distance1);

    private void Chase(float pitch, float height, float distance)
    {
        var t = Transform;
        float yaw = Mathx.SmoothDampAngle(t.EulerAngles.Y, target!.EulerAngles.Y, ref yVelocity, smooth, Time.DeltaTime);
        t.EulerAngles = new Vector3(pitch, yaw, 0f);
        t.Position = target.Position + new Vector3(0f, height, 0f) + t.TransformDirection(-Vector3.UnitZ) * distance;
    }

    private void HoldView(Transform view)
    {
        var t = Transform;
        var viewAngles = view.EulerAngles;
        float yaw = Mathx.SmoothDampAngle(t.EulerAngles.Y, viewAngles.Y, ref yVelocity, smooth, Time.DeltaTime);
        t.EulerAngles = new Vector3(viewAngles.X, yaw, 0f);
        t.Position = view.Position;
    }
}
