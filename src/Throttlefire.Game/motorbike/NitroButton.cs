namespace Throttlefire.Game;

/// <summary>Burns nitro while held (in second gear or above, at speed).</summary>
public sealed class NitroButton : BikeHeldButton
{
    protected override void Press() => bikeControl?.BikeShift(true);

    protected override void Release() => bikeControl?.BikeShift(false);
}
