namespace Throttlefire.Content.Templates;

/// <summary>
/// Places primitive shapes into one mesh, so a rigid part of a model (a frame, a wheel) draws in
/// one call. Sub-mesh 0 is painted with vertex colours, sub-mesh 1 glows (lamps).
/// </summary>
internal sealed class ModelParts
{
    public const int Painted = 0;
    public const int Glowing = 1;

    private readonly MeshBuilder _builder = new();

    public ModelParts Add(Mesh shape, Vector3 position, Quaternion rotation, Vector3 scale, int subMesh = Painted)
    {
        _builder.UseSubMesh(subMesh);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _builder.AddMesh(shape, m);
        return this;
    }

    public ModelParts Add(Mesh shape, Vector3 position, int subMesh = Painted) =>
        Add(shape, position, Quaternion.Identity, Vector3.One, subMesh);

    public ModelParts Add(Mesh shape, Vector3 position, Vector3 eulerDegrees, int subMesh = Painted) =>
        Add(shape, position, Euler.ToQuaternion(eulerDegrees), Vector3.One, subMesh);

    public ModelParts Box(Vector3 size, Vector3 position, Color color, Vector3 eulerDegrees = default) =>
        Add(Primitives.Box(size, color), position, eulerDegrees);

    /// <summary>A round bar of <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public ModelParts Tube(Vector3 a, Vector3 b, float radius, Color color, int segments = 6, int subMesh = Painted)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-5f) return this;
        var rotation = FromUp(along / length);
        return Add(Primitives.Cylinder(radius, length, segments, color), (a + b) * 0.5f, rotation, Vector3.One, subMesh);
    }

    /// <summary>A disc or drum whose axis is the model's x axis (wheels, hubs, lamps facing sideways).</summary>
    public ModelParts Drum(float radius, float width, Vector3 position, Color color, int segments = 12, int subMesh = Painted) =>
        Add(Primitives.Cylinder(radius, width, segments, color), position, Euler.ToQuaternion(0f, 0f, 90f), Vector3.One, subMesh);

    public Mesh ToMesh(string name) => _builder.ToMesh(name);

    /// <summary>The rotation that turns +y onto <paramref name="direction"/>.</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        float sin = axis.Length();
        float cos = Vector3.Dot(Vector3.UnitY, direction);
        if (sin < 1e-6f) return cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
