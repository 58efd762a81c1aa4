/*
 * A touch by the motorbike hands this item to CargoHolder, then shows the Destination and tells it
 * which item to expect. GameManagerTransport shuts every item at level start and opens the next
 * one after each counted delivery.
 */
namespace Throttlefire.Game;

/// <summary>A cargo item waiting at its place: while available, the motorbike picks it up by touching it, unless it already carries one.</summary>
public sealed class Cargo : Component
{
    public Collider? triggerColliderOfCargo;
    public GameObject? cargoArrowRed;
    public Destination? destination;

    private CargoHolder? cargoHolder;

    protected override void Start() => cargoHolder = Host.FindWithTag(Tags.CargoHolder)?.GetComponent<CargoHolder>();

    protected override void OnTriggerEnter(Collider other)
    {
        // The hasCargo test must stay here too: PickUpCargo returns silently when the rack is
        // full, and the lines below would still shut this item's trigger.
        if (!other.GameObject.CompareTag(Tags.Motor) || cargoHolder is null || cargoHolder.hasCargo) return;
        cargoHolder.PickUpCargo(this);
        if (triggerColliderOfCargo is not null) triggerColliderOfCargo.Enabled = false;
        destination?.GameObject.SetActive(true);
        cargoArrowRed?.SetActive(false);
        destination?.SetCargo(this);
    }

    public void DisableCargoPickUp()
    {
        if (triggerColliderOfCargo is not null) triggerColliderOfCargo.Enabled = false;
        cargoArrowRed?.SetActive(false);
    }

    public void EnableCargoPickUp()
    {
        if (triggerColliderOfCargo is not null) triggerColliderOfCargo.Enabled = true;
        cargoArrowRed?.SetActive(true);
    }
}
