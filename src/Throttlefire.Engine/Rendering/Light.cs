namespace Throttlefire.Engine;

/// <summary>
/// The sun: a directional light shining along its transform's forward (+z). The first one switched
/// on lights the world; without one, only the ambient light of <see cref="RenderSettings"/> remains.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Host.GetSystem<RenderWorld>().AddLight(this);

    protected internal override void OnDisable() => Host.GetSystem<RenderWorld>().RemoveLight(this);
}
