namespace Throttlefire.Game;

/// <summary>
/// The gameplay camera's chase behaviour: two views behind the motorbike and the fixed viewpoints the
/// motorbike carries. Only the yaw follows the motorbike, through a damped turn, so bumps and the
/// visual lean never shake the picture; the field of view widens with speed.
/// </summary>
public sealed class BikeCamera : Component
{
    private const float RestFieldOfView = 60f;
    private const float FastFieldOfView = 90f;
    private const float SpeedPerDegreeOfView = 10f;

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
