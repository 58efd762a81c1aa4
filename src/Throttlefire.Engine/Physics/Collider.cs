using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Throttlefire.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="RigidBody"/> above it (or on
/// its own object); without one it is static. Its layer is its object's layer. A trigger volume reports
/// overlaps (<see cref="Component.OnTriggerEnter"/> and its kin) instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    internal int Id { get; set; }
    internal PhysicsSystem? System { get; set; }
    internal bool Registered { get; set; }
    internal RigidBody? Owner { get; set; }
    internal JBody? StaticBody { get; set; }

    /// <summary>The body whose shape list holds this collider's shapes right now, if any.</summary>
    internal JBody? HostBody { get; set; }

    /// <summary>Size, centre, axis, trigger flag or scale changed: the shapes need rebuilding.</summary>
    internal bool ShapeDirty { get; set; } = true;
    internal int SyncedVersion { get; set; } = -1;
    internal Vector3 SyncedScale { get; set; } = Vector3.One;
    internal Vector3 PoseInRootPosition { get; set; }
    internal Quaternion PoseInRootRotation { get; set; } = Quaternion.Identity;
    internal int QueryStamp { get; set; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetShapeValue(ref _isTrigger, value);
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Registered ? Owner : FindOwner();

    public int Layer => GameObject.Layer;

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds => LocalBounds(Transform.LossyScale).Transformed(Transform.Position, Transform.Rotation);

    protected internal sealed override void OnEnable() => Host.GetSystem<PhysicsSystem>().Register(this);

    protected internal sealed override void OnDisable() => System?.Unregister(this);

    protected internal sealed override void OnDestroy() => System?.Release(this);

    /// <summary>The nearest live rigid body on this object or above it.</summary>
    internal RigidBody? FindOwner()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<RigidBody>();
            if (body is { Registered: true }) return body;
        }
        return null;
    }

    /// <summary>Stores a value the shapes are built from; a change marks them for rebuilding.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkShapeDirty();
    }

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        System?.MarkDirty(this);
    }

    // ---- what each kind provides ----

    // Every scale below is the object's lossy scale, signs included.

    /// <summary>The box around the collider in its object's frame.</summary>
    internal abstract Bounds LocalBounds(Vector3 scale);

    /// <summary>Volume used to weigh this collider when the body finds its own centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Centre of the shape in the object's frame, scaled.</summary>
    internal abstract Vector3 ScaledCenter(Vector3 scale);

    /// <summary>The turn of the shape's own axes in the object's frame (a capsule's axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Brings the shapes up to date with the collider's values and the object's scale.</summary>
    internal abstract void RebuildShapes(Vector3 scale);

    /// <summary>Places the shapes in the frame of the body that holds them.</summary>
    internal abstract void SetShapePose(Vector3 position, Quaternion rotation);

    internal abstract void AttachShapes(JBody body);

    internal abstract void DetachShapes(JBody body);

    /// <summary>Adds this collider's share of mass and inertia (unit density, body frame).</summary>
    internal abstract void AccumulateMass(ref Jitter2.LinearMath.JSymmetricMatrix inertia, ref float mass);

    /// <summary>The collider's outline for the debug overlay.</summary>
    internal abstract void DrawOutline(List<DebugLine> lines, Color color, PhysicsDebugDraw draw);
}

/// <summary>A collider made of one convex shape: box, sphere or capsule.</summary>
public abstract class ConvexCollider : Collider
{
    private Vector3 _center;
    private ColliderShape? _shape;

    /// <summary>Centre of the shape in the object's frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    internal ColliderShape? Shape => _shape;

    internal override Vector3 ScaledCenter(Vector3 scale) => _center * scale;

    internal abstract RigidBodyShape CreateInner(Vector3 scale);

    internal abstract void ResizeInner(RigidBodyShape inner, Vector3 scale);

    internal override void RebuildShapes(Vector3 scale)
    {
        if (_shape is null) _shape = new ColliderShape(CreateInner(scale), this);
        else ResizeInner(_shape.OriginalShape, scale);
    }

    internal override void SetShapePose(Vector3 position, Quaternion rotation)
    {
        if (_shape is null) return;
        _shape.Translation = position.ToJ();
        _shape.Transformation = rotation.ToJMatrix();
    }

    internal override void AttachShapes(JBody body)
    {
        if (_shape is not null) body.AddShape(_shape, MassInertiaUpdateMode.Preserve);
    }

    internal override void DetachShapes(JBody body)
    {
        if (_shape is not null && _shape.RigidBody == body) body.RemoveShape(_shape, MassInertiaUpdateMode.Preserve);
    }

    internal override void AccumulateMass(ref Jitter2.LinearMath.JSymmetricMatrix inertia, ref float mass)
    {
        if (_shape is null) return;
        _shape.CalculateMassInertia(out var i, out _, out var m);
        inertia = Jitter2.LinearMath.JSymmetricMatrix.Add(inertia, i);
        mass += m;
    }

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
