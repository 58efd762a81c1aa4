namespace Throttlefire.Game;

/// <summary>Steers to full right lock while held.</summary>
public sealed class RightButton : BikeHeldButton
{
    protected override void Press() => bikeControl?.BikeSteer(1f);

    protected override void Release() => bikeControl?.BikeSteer(0f);
}
