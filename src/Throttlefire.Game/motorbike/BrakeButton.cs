namespace Throttlefire.Game;

/// <summary>
/// The reverse control: a negative throttle, which brakes while the motorbike rolls forward and
/// drives it backwards once the gearbox has dropped into reverse. Held throttle wins over it.
/// </summary>
public sealed class BrakeButton : BikeHeldButton
{
    protected override void Press() => bikeControl?.BikeAccelBack(-1f);

    protected override void Release() => bikeControl?.BikeAccelBack(0f);
}
