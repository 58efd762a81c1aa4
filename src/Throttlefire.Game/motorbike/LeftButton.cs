namespace Throttlefire.Game;

/// <summary>Steers to full left lock while held; the motorbike eases toward it.</summary>
public sealed class LeftButton : BikeHeldButton
{
    protected override void Press() => bikeControl?.BikeSteer(-1f);

    protected override void Release() => bikeControl?.BikeSteer(0f);
}
