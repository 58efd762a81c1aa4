/*
 * Update rounds four values from the motorbike, compares them with the cached set and builds a new
 * string only when one differs.
 */
using System.Globalization;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>The practice readout: speed, gear, revolutions and nitro, rewritten only when a shown value changes.</summary>
public sealed class BikeReadout : Component
{
    public BikeControl? bike;
    public Label? label;

    /// <summary>
    /// The rounded revolutions are a multiple of ten and never equal -1, so the first Update with
    /// both references set writes the label.
    /// </summary>
    private int _speed = -1;
    private int _gear = -1;
    private int _rpm = -1;
    private int _nitro = -1;

    protected override void Update()
    {
        if (bike is null || label is null) return;
        int speed = (int)MathF.Round(bike.speed);
        int gear = bike.currentGear;
        // Steps of ten keep small jitter from forcing rewrites: 3456 becomes 346 * 10 = 3460.
        int rpm = (int)MathF.Round(bike.motorRPM / 10f) * 10;
        int nitro = (int)MathF.Round(bike.powerShift);
        if (speed == _speed && gear == _gear && rpm == _rpm && nitro == _nitro) return;
        (_speed, _gear, _rpm, _nitro) = (speed, gear, rpm, nitro);
        string gearText = gear == 0 ? "R" : gear.ToString(CultureInfo.InvariantCulture);
        label.Text = string.Create(CultureInfo.InvariantCulture, $"SPEED {speed}   GEAR {gearText}   RPM {rpm}   NITRO {nitro}");
    }
}
