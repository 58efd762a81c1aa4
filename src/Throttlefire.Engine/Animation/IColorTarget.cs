namespace Throttlefire.Engine;

/// <summary>
/// Something on an object whose colour a clip can drive: an image, a text label, a renderer's tint.
/// Clips find it among the components of the object their curve names.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
