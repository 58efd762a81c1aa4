namespace Throttlefire.Game;

/// <summary>One jump request per press: holding the control or sliding onto it asks for nothing more.</summary>
public sealed class JumpButton : Component
{
    private BikeControl? bikeControl;

    protected override void Start() => bikeControl = PlayerBike.Find(Host);

    protected override void OnPointerDown(PointerEvent e) => bikeControl?.JumpBike();
}
