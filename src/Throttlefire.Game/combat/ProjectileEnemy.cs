namespace Throttlefire.Game;

/// <summary>An enemy's bolt: it flies straight, takes energy from the player's motorbike and ends on whatever it touches.</summary>
public sealed class ProjectileEnemy : Component
{
    public const float Lifetime = 2.5f;

    public float speed = 5f;
    public float damage = 25f;
    private EnergyManager? playerEnergyManager;
    private RigidBody? _body;

    protected override void Awake()
    {
        _body = GetComponent<RigidBody>();
        playerEnergyManager = Host.FindWithTag(Tags.GameController)?.GetComponent<EnergyManager>();
    }

    /// <summary>Starts the flight along <paramref name="velDirection"/>, a unit vector.</summary>
    public void Launch(Vector3 velDirection)
    {
        if (_body is not null) _body.Velocity = velDirection * speed;
        Invoke(nameof(Deactivate), Lifetime);
    }

    public void Deactivate() => GameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (other.GameObject.CompareTag(Tags.Motor)) playerEnergyManager?.LoseEnergy(damage);
        // The flight ends here, so its lifetime must not end a later flight of this same copy.
        CancelInvoke();
        Deactivate();
    }
}
