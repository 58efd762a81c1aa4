/*
 * Carries an item by parenting it to the holder point, and stays full until GameManagerTransport
 * counts the delivery and empties it.
 */
namespace Throttlefire.Game;

/// <summary>The rack on the motorbike that carries one cargo item at a time; tagged "CargoHolder".</summary>
public sealed class CargoHolder : Component
{
    public Transform? cargoHolderPoint;
    public TargetArrow? targetArrow;
    public AudioSource? cargoPickUpSound;
    public bool hasCargo;

    protected override void Start() => hasCargo = false;

    public void PickUpCargo(Component cargo)
    {
        if (hasCargo) return;
        hasCargo = true;
        if (cargoHolderPoint is not null)
        {
            // Posed first, then parented with its world pose kept, so the item sits exactly on the
            // point.
            cargo.Transform.SetPositionAndRotation(cargoHolderPoint.Position, cargoHolderPoint.Rotation);
            cargo.Transform.SetParent(cargoHolderPoint, worldPositionStays: true);
        }
        cargoPickUpSound?.Play();
        if (cargo is Cargo { destination: { } destination }) targetArrow?.SetTarget(destination.Transform);
    }

    /// <summary>
    /// Clears only the flag; Destination has already unparented the item.
    /// </summary>
    public void EmptyCargoHolder() => hasCargo = false;
}
