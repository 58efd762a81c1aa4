namespace Throttlefire.Game;

/// <summary>
/// A conveyor platform: pushes the motorbike along its own forward direction while the motorbike's
/// body is on it, and scrolls its texture all the time to show which way.
/// </summary>
public sealed class PlatformWithAddForce : Component
{
    /// <summary>The texture offset wraps at 2, not 1.</summary>
    public const float OffsetWrap = 2f;

    public float forceToAdd = 100f;
    public MeshRenderer? rendererToScrollTexture;
    public float scrollSpeed = 0.5f;
    private GameObject? player;
    private RigidBody? playerBody;
    internal Vector2 offset = Vector2.Zero;

    protected override void Start()
    {
        player = Host.FindWithTag(Tags.Player);
        playerBody = player?.GetComponent<RigidBody>();
    }

    protected override void Update()
    {
        float x = Mathx.Wrap(offset.X + Time.DeltaTime * scrollSpeed, OffsetWrap);
        offset.X = x >= OffsetWrap ? 0f : x;
        if (rendererToScrollTexture?.Material is { } material) material.TextureOffset = offset;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (LevelPartners.IsMotor(other)) playerBody?.AddForce(Transform.Forward * forceToAdd, ForceMode.Force);
    }
}
