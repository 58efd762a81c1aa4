namespace Throttlefire.Game;

/// <summary>
/// The dashboard: a tachometer needle on the engine revolutions, the nitro reserve as a bar, the
/// speed as a whole number and the gear as a coloured label. It sits on the motorbike's root and
/// reads the <see cref="BikeControl"/> there every frame.
/// </summary>
public sealed class BikeGUI : Component
{
    public const string NeutralText = "N";
    public const string ReverseText = "R";

    /// <summary>Needle angle at 0 revolutions; it turns one degree per 20 revolutions from there, up to <see cref="MaxAngle"/>.</summary>
    public const float ZeroAngle = -175f;
    public const float RevolutionsPerDegree = 20f;
    public const float MinAngle = -180f;
    public const float MaxAngle = 90f;

    /// <summary>Where a stopped motorbike's needle rests, just below the zero mark.</summary>
    internal const float RestRotation = 179f;

    /// <summary>Below this speed the motorbike counts as standing, in gear or not.</summary>
    private const float MovingSpeed = 1f;

    internal static readonly Color ForwardGearColor = Color.Green;
    internal static readonly Color ReverseGearColor = Color.Red;
    internal static readonly Color NeutralGearColor = Color.White;

    /// <summary>The needle, turned in world space; its artwork points at the dial's zero when turned by −<see cref="thisAngle"/>.</summary>
    public Image? tachometerNeedle;

    /// <summary>The nitro bar: its local x scale is the reserve, so its pivot sits on the side it empties toward.</summary>
    public Image? barShiftGUI;

    public Label? speedText;
    public Label? GearText;
    private int gearst;
    private float thisAngle = -150f;
    private BikeControl? bike;

    protected override void Start() => bike = GetComponent<BikeControl>();

    protected override void Update()
    {
        if (bike is not { } b) return;
        gearst = b.currentGear;
        speedText?.SetNumber((int)b.speed);

        if (GearText is { } gear)
        {
            if (gearst >= 1 && b.speed > MovingSpeed)
            {
                gear.Color = ForwardGearColor;
                gear.SetNumber(gearst);
            }
            else if (b.speed > MovingSpeed)
            {
                gear.Color = ReverseGearColor;
                gear.Text = ReverseText;
            }
            else
            {
                gear.Color = NeutralGearColor;
                gear.Text = NeutralText;
            }
        }

        thisAngle = NeedleAngle(b.motorRPM);
        if (tachometerNeedle is not null) tachometerNeedle.Transform.Rotation = Euler.ToQuaternion(0f, 0f, -thisAngle);
        if (barShiftGUI is not null) barShiftGUI.Transform.LocalScale = new Vector3(b.powerShift / 100f, 1f, 1f);
    }

    /// <summary>Freezes the dashboard at rest: speed "0", gear "N" (in the colour it had), the needle below zero.</summary>
    public void DisableAndStopTachometerNeedle()
    {
        Enabled = false;
        if (speedText is not null) speedText.Text = "0";
        if (GearText is not null) GearText.Text = NeutralText;
        if (tachometerNeedle is not null) tachometerNeedle.Transform.Rotation = Euler.ToQuaternion(0f, 0f, RestRotation);
    }

    /// <summary>−175 at a standstill to 90 at 5300 revolutions and above.</summary>
    internal static float NeedleAngle(float motorRPM) => Mathx.Clamp(motorRPM / RevolutionsPerDegree + ZeroAngle, MinAngle, MaxAngle);
}
