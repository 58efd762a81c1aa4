namespace Throttlefire.Game;

/// <summary>Slides a material's texture along u, like a conveyor belt; the offset wraps at 1.</summary>
public sealed class TextureScroller : Component
{
    public float speed = 0.5f;

    private Material? _material;

    protected override void Start() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (_material is null) return;
        var offset = _material.TextureOffset;
        _material.TextureOffset = new Vector2(Mathx.Wrap(offset.X + speed * Time.DeltaTime, 1f), offset.Y);
    }
}
