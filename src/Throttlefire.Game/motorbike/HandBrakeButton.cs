namespace Throttlefire.Game;

/// <summary>The rear brake while held; with throttle it slides the rear wheel out.</summary>
public sealed class HandBrakeButton : BikeHeldButton
{
    protected override void Press() => bikeControl?.BikeBrake(true);

    protected override void Release() => bikeControl?.BikeBrake(false);
}
