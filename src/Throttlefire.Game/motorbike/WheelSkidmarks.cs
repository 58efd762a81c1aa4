namespace Throttlefire.Game;

/// <summary>
/// A wheel's skid-mark emitter: every physics step in which the wheel slides sideways it adds a mark
/// section to the scene's builder, chained to its previous one, so one slide leaves one trail.
/// </summary>
public sealed class WheelSkidmarks : Component
{
    internal const string NoBuilderMessage = "No skidmarks object found. Skidmarks will not be drawn";

    /// <summary>Marks are laid this many steps ahead of the contact point, where the wheel will be when they are drawn.</summary>
    private const float StepsAhead = 2f;

    public GameObject? skidCaller;
    public float startSlipValue = 0.5f;
    internal Skidmarks? skidmarks;
    internal int lastSkidmark = -1;
    internal WheelCollider? wheel_col;

    private RigidBody? _callerBody;

    protected override void Start()
    {
        skidCaller = Transform.Root.GameObject;
        _callerBody = skidCaller.GetComponent<RigidBody>();
        wheel_col = GetComponent<WheelCollider>();
        skidmarks = Host.FindObjectOfType<Skidmarks>();
        if (skidmarks is null) Host.Log.Info(NoBuilderMessage);
    }

    protected override void FixedUpdate()
    {
        if (skidmarks is null || wheel_col is null) return;

        wheel_col.GetGroundHit(out var hit);
        float slide = MathF.Abs(hit.SidewaysSlip);
        if (slide <= startSlipValue)
        {
            lastSkidmark = -1;
            return;
        }

        var velocity = _callerBody?.Velocity ?? Vector3.Zero;
        var at = hit.Point + StepsAhead * velocity * Time.FixedDeltaTime;
        lastSkidmark = skidmarks.AddSkidMark(at, hit.Normal, slide * 0.5f, lastSkidmark);
    }
}
