namespace Throttlefire.Game;

/// <summary>
/// Where one cargo item must go. It starts active in the scene and hides itself at start; its item's
/// pick-up shows it, and the motorbike entering it sets the item down and counts the delivery once.
/// </summary>
public sealed class Destination : Component
{
    public Transform? positionToPlaceCargo;
    public MeshRenderer? meshRendererOfCylinder;
    public Material? materialDelivered;
    public GameObject? greenArrowObject;
    public Collider? triggerColliderOfDestination;

    private Cargo? cargo;
    private GameManagerTransport? gameManager;
    private bool delivered;

    public bool Delivered => delivered;

    protected override void Start()
    {
        gameManager = Host.FindWithTag(Tags.GameController)?.GetComponent<GameManagerTransport>();
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Motor) && !delivered) PlaceCargoAndCompleteDelivery();
    }

    public void PlaceCargoAndCompleteDelivery()
    {
        if (cargo is null) return;
        delivered = true;
        cargo.Transform.SetParent(null, worldPositionStays: true);
        if (positionToPlaceCargo is not null)
            cargo.Transform.SetPositionAndRotation(positionToPlaceCargo.Position, positionToPlaceCargo.Rotation);
        if (meshRendererOfCylinder is not null && materialDelivered is not null) meshRendererOfCylinder.Material = materialDelivered;
        greenArrowObject?.SetActive(false);
        if (triggerColliderOfDestination is not null) triggerColliderOfDestination.Enabled = false;
        gameManager?.DeliveredCargo();
    }

    public void SetCargo(Cargo _cargo) => cargo = _cargo;
}
