using System.Globalization;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>A plain chase view for the practice track: behind, above and a little to the side of the motorbike, easing after it.</summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float distance = 4.2f;
    public float height = 1.5f;
    public float side = 1.0f;
    public float lookHeight = 0.1f;
    public float followRate = 5f;

    protected override void Start() => Place(1f);

    protected override void LateUpdate() => Place(1f - MathF.Exp(-followRate * Time.DeltaTime));

    private void Place(float blend)
    {
        if (target is null) return;
        var flat = target.Forward with { Y = 0f };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = new Vector3(flat.Z, 0f, -flat.X);
        var wanted = target.Position - flat * distance + right * side + new Vector3(0f, height, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }
}

/// <summary>
/// The practice readout: speed, gear, revolutions and nitro. It looks ten times a second and rewrites
/// its text only when a shown value changed, so riding costs a new string a tenth of a second at most.
/// </summary>
public sealed class BikeReadout : Component
{
    public BikeControl? bike;
    public Label? label;
    public float refreshSeconds = 0.1f;

    private float _sinceRefresh = float.PositiveInfinity;
    private int _speed = -1;
    private int _gear = -1;
    private int _rpm = -1;
    private int _nitro = -1;

    protected override void Update()
    {
        if (bike is null || label is null) return;
        _sinceRefresh += Time.DeltaTime;
        if (_sinceRefresh < refreshSeconds) return;
        _sinceRefresh = 0f;
        int speed = (int)MathF.Round(bike.speed);
        int gear = bike.currentGear;
        int rpm = (int)MathF.Round(bike.motorRPM / 10f) * 10;
        int nitro = (int)MathF.Round(bike.powerShift);
        if (speed == _speed && gear == _gear && rpm == _rpm && nitro == _nitro) return;
        (_speed, _gear, _rpm, _nitro) = (speed, gear, rpm, nitro);
        string gearText = gear == 0 ? "R" : gear.ToString(CultureInfo.InvariantCulture);
        label.Text = string.Create(CultureInfo.InvariantCulture, $"SPEED {speed}   GEAR {gearText}   RPM {rpm}   NITRO {nitro}");
    }
}
