using System.Globalization;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>A plain chase view for the practice track: behind and above the motorbike, easing after it.</summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 0.6f;
    public float followRate = 5f;

    protected override void Start() => Place(1f);

    protected override void LateUpdate() => Place(1f - MathF.Exp(-followRate * Time.DeltaTime));

    private void Place(float blend)
    {
        if (target is null) return;
        var flat = target.Forward with { Y = 0f };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var wanted = target.Position - flat * distance + new Vector3(0f, height, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }
}

/// <summary>The practice readout: speed, gear, revolutions and nitro, rewritten only when a shown value changes.</summary>
public sealed class BikeReadout : Component
{
    public BikeControl? bike;
    public Label? label;

    private int _speed = -1;
    private int _gear = -1;
    private int _rpm = -1;
    private int _nitro = -1;

    protected override void Update()
    {
        if (bike is null || label is null) return;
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
