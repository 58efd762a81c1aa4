namespace Throttlefire.Game;

/// <summary>
/// A soft dark patch on the ground under something, standing in for the sun's shadow when shadows
/// are switched off: laid on whatever lies below <see cref="target"/> (up to <see cref="reach"/>
/// metres), fainter and wider the higher the target is, and hidden when a shadow map is drawn.
/// It sits on the patch's own object, beside its renderer.
/// </summary>
public sealed class BlobShadow : Component
{
    public Transform? target;

    /// <summary>The layers the patch can lie on (not the thing that casts it).</summary>
    public int groundMask = ~0;
    public float reach = 8f;
    public float opacity = 0.55f;

    private const float Lift = 0.03f;
    private MeshRenderer? _renderer;
    private Material? _material;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        // Its own copy: the fade must not touch other patches that share the template's material.
        if (_renderer?.Material is { } shared) _renderer.Material = _material = new Material(shared);
    }

    protected override void LateUpdate()
    {
        if (_renderer is null || _material is null || target is null) return;
        bool mapped = Host.GetSystem<RenderWorld>().Shadows != ShadowQuality.Off;
        var from = target.Position;
        var physics = Host.GetSystem<PhysicsSystem>();
        if (mapped || !physics.Raycast(from, -Vector3.UnitY, out var hit, reach, groundMask))
        {
            _renderer.Enabled = false;
            return;
        }
        _renderer.Enabled = true;
        float height = Mathx.Clamp01(hit.Distance / reach);
        var t = Transform;
        t.Position = hit.Point + hit.Normal * Lift;
        var heading = target.Forward - hit.Normal * Vector3.Dot(target.Forward, hit.Normal);
        t.Rotation = Transform.LookRotation(heading.LengthSquared() > 1e-6f ? heading : Vector3.UnitZ, hit.Normal);
        float spread = 1f + height * 0.6f;
        t.LocalScale = new Vector3(spread, 1f, spread);
        _material.Color = new Color(0f, 0f, 0f, opacity * (1f - height) * (1f - height));
    }
}
