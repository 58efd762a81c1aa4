using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Throttlefire.Engine;

/// <summary>
/// The host's physics world. Colliders, rigid bodies and wheels join it when they are switched on and
/// leave it when switched off. Once per fixed step, after the components' fixed updates, it carries out
/// the pushes and moves asked for, runs the wheels, steps the world (single-threaded unless
/// <see cref="Multithreaded"/>), moves the transforms and delivers the trigger reports.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IDisposable
{
    public override int Order => SystemOrder.Physics;

    public const int AllLayers = ~0;
    public const int LayerCount = 32;

    // Drive, grip and brake of the wheels run in this many passes per step.
    private const int WheelPasses = 4;

    private World _world = null!;
    // The world let go of as the last scene was torn down, disposed once the next one is built.
    private World? _retired;
    private readonly uint[] _ignoredLayers = new uint[LayerCount];
    // Sized at load for a level with its pools' shots all in flight, so the busiest volley grows no list.
    private const int ExpectedBodies = 256;
    private readonly List<RigidBody> _bodies = new(ExpectedBodies);
    private readonly List<Collider> _colliders = new(4 * ExpectedBodies);
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<Collider> _pendingColliders = new(ExpectedBodies);
    private readonly List<WheelCollider> _pendingWheels = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<WheelCollider> _scratchWheels = [];
    // A blast over the ground meets hundreds of triangles: sized for that at load, not at the first blast.
    private readonly List<IDynamicTreeProxy> _scratchProxies = new(1024);
    private TriggerReports _triggers = null!;
    private int _nextColliderId = 1;
    private int _fastBodyRoom;
    private readonly List<JBody> _sweptForRoom = [];

    public PhysicsSystem()
    {
        CollisionWarmUp.OnThisThread();
        _world = NewWorld(new JVector(0f, -9.81f, 0f));
        DebugDraw = new PhysicsDebugDraw(this);
    }

    private static World NewWorld(JVector gravity) => new()
    {
        Gravity = gravity,
        // The library's broadphase keeps its pairs in a table hashed with the process's random hash seed,
        // so new contacts arrive in an order that differs from one run of the game to the next. Its
        // default solver takes them in that order, and a landing on three road triangles came out a few
        // millimetres apart; the deterministic solver sorts them by their pair's ids first.
        SolveMode = SolveMode.Deterministic,
    };

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Steps the world on the library's worker threads. Off by default: single-threaded steps are repeatable.</summary>
    public bool Multithreaded { get; set; }

    public PhysicsDebugDraw DebugDraw { get; }

    /// <summary>Trigger overlaps found in the last step.</summary>
    public int TriggerOverlapCount => _triggers.OverlapCount;

    internal World World => _world;
    internal List<Collider> Colliders => _colliders;
    internal List<WheelCollider> Wheels => _wheels;
    internal List<RigidBody> Bodies => _bodies;

    protected internal override void OnAttached()
    {
        _triggers = new TriggerReports(Host);
        UseFilters();
    }

    private void UseFilters()
    {
        var filter = new ContactFilter(this, _world.NarrowPhaseFilter, _triggers);
        _world.NarrowPhaseFilter = filter;
        _world.BroadPhaseFilter = filter;
        // Pairs that can never meet are kept off the tree's list of potential pairs altogether, so a
        // large volume moving over a ground of many triangles does not revisit them every step.
        var treeFilter = _world.DynamicTree.Filter;
        _world.DynamicTree.Filter = (a, b) => treeFilter(a, b) && filter.MayMeet(a, b);
    }

    /// <summary>The tree builds its pair list again, for layer rules or kinematic flags changed after bodies were added.</summary>
    internal void RefreshPairs() => _world.DynamicTree.Filter = _world.DynamicTree.Filter;

    public void Dispose()
    {
        _world.Dispose();
        _retired?.Dispose();
        _retired = null;
    }

    // ---- scenes ----

    /// <summary>Shapes in the world's tree from which a scene going leaves with its whole world.</summary>
    internal const int WholeWorldShapes = 20_000;

    /// <summary>
    /// A level's ground and road are tens of thousands of triangles, each in the world's tree: taking
    /// them out one by one as the scene goes cost the next load a fifth of its time. When the tree holds
    /// that many and nothing with a collider, body or wheel survives the load, the scene leaves with its
    /// whole world, and the next scene starts in a new one, as it would in a new run. The old one is
    /// disposed after the new scene is built, when no component of the old scene can reach its bodies
    /// any more. A smaller scene is taken out piece by piece: cheap enough, and the world keeps the
    /// room its tree has grown, which a new world would grow again (3 MB for an arcade course).
    /// </summary>
    protected internal override void OnSceneUnloading()
    {
        if (_retired is not null || _world.DynamicTree.Proxies.Count < WholeWorldShapes || AnySurvivesLoads(_colliders) || AnySurvivesLoads(_bodies) || AnySurvivesLoads(_wheels)) return;
        _retired = _world;
        _world = NewWorld(_retired.Gravity);
        _fastBodyRoom = 0;
        UseFilters();
    }

    protected internal override void OnSceneLoaded()
    {
        _retired?.Dispose();
        _retired = null;
    }

    private static bool AnySurvivesLoads<T>(List<T> members) where T : Component
    {
        foreach (var member in members)
            if (member.Transform.Root.GameObject.SurvivesLoads) return true;
        return false;
    }

    /// <summary>Whether the body is in the world still: a body of a scene that left with its world needs no taking out.</summary>
    private bool InWorld(JBody body) => body.World == _world;

    // ---- layers ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The mask wraps layer numbers into 0 to 31 instead of failing: 33 becomes 1 and -1
        // becomes 31. This works because LayerCount is a power of two.
        int a = layerA & (LayerCount - 1), b = layerB & (LayerCount - 1);
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
        // Pairs already on the tree's list were judged by the old rules, so the list has to be
        // built again.
        RefreshPairs();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    /// <summary>
    /// One entry is enough to answer for both directions, since IgnoreLayerCollision writes the two
    /// together.
    /// </summary>
    internal bool LayersCollide(int layerA, int layerB) =>
        (_ignoredLayers[layerA & (LayerCount - 1)] & (1u << (layerB & (LayerCount - 1)))) == 0;

    /// <summary>The layers a collider on this layer collides with, as a mask.</summary>
    internal int CollisionMask(int layer) => (int)~_ignoredLayers[layer & (LayerCount - 1)];

    // ---- the step ----

    protected internal override void FixedStep() => Simulate(Host.Time.FixedDeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0f || float.IsNaN(dt)) return;
        foreach (var body in _bodies) UpdateColliderPoses(body);
        EnsureBuilt();
        MakeRoomForFastBodies();
        SyncStaticColliders();
        foreach (var body in _bodies) body.PrepareStep(dt);
        foreach (var body in _bodies)
            if (body.Wheels.Count > 0) StepWheels(body, dt);

        _triggers.Concurrent = Multithreaded;
        _triggers.BeginStep();
        _world.Step(dt, Multithreaded);
        foreach (var body in _bodies) body.FinishStep();
        _triggers.EndStep();
    }

    /// <summary>
    /// A body that moves fast is swept (<see cref="JBody.EnableCcd"/>), and the world keeps the swept
    /// ones in lists that grow as more fly at once: a volley from every pool would grow them in the
    /// middle of a fight. Sweeping every moving body once and at once, while the world holds new
    /// bodies (the pools' copies at load), grows them then. Nothing is stepped meanwhile, so no ride changes.
    /// </summary>
    private void MakeRoomForFastBodies()
    {
        var all = _world.RigidBodies;
        if (all.Count <= _fastBodyRoom) return;
        _fastBodyRoom = all.Count;
        _sweptForRoom.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var body = all[i];
            if (body.MotionType != MotionType.Dynamic || body.EnableCcd) continue;
            body.EnableCcd = true;
            _sweptForRoom.Add(body);
        }
        foreach (var body in _sweptForRoom) body.EnableCcd = false;
        _sweptForRoom.Clear();
    }

    /// <summary>
    /// The wheels work on a local copy of the body's motion, and the result goes back to the
    /// library's body once at the end.
    /// </summary>
    private void StepWheels(RigidBody body, float dt)
    {
        if (body.Body is not { } jBody || body.IsKinematic) return;
        WeightShare.Distribute(body);
        var motion = BodyMotion.Of(jBody, body.InverseMass);
        // A copy that stays untouched: each wheel reads the same starting motion, whatever the
        // wheels before it did to the running one.
        var start = motion;
        float gravity = body.UseGravity ? Gravity.Length() : 0f;
        var wheels = body.Wheels;
        for (int i = 0; i < wheels.Count; i++) wheels[i].BeginStep(this, in start, ref motion, dt, gravity);

        // Grip works on the velocity the body will have at the end of the step, gravity included, so
        // that a wheel holding still on a slope cancels the pull of this very step.
        var fall = body.UseGravity ? Gravity * dt : Vector3.Zero;
        // Taken off again after the passes, because the world step applies gravity itself and
        // would otherwise count it twice. With a step of 0.02 s and gravity of 9.81 the fall is
        // about 0.196 m/s.
        motion.Velocity += fall;
        // A step of 0.02 s gives passes of 0.005 s. Going round the wheels repeatedly lets each
        // one answer what the others did to the shared motion.
        float h = dt / WheelPasses;
        for (int pass = 0; pass < WheelPasses; pass++)
            for (int i = 0; i < wheels.Count; i++) wheels[i].SolveFriction(ref motion, h, dt);
        motion.Velocity -= fall;
        for (int i = 0; i < wheels.Count; i++) wheels[i].EndStep(dt);

        if (motion.Velocity != start.Velocity) jBody.Velocity = motion.Velocity.ToJ();
        if (motion.AngularVelocity != start.AngularVelocity) jBody.AngularVelocity = motion.AngularVelocity.ToJ();
    }

    // ---- queries for the wheels ----

    internal bool CastWheel(Vector3 origin, Vector3 direction, float reach, int layer, RigidBody? own, out RaycastHit hit) =>
        RaycastCore(origin, direction, reach, CollisionMask(layer), TriggerQuery.Ignore, own, out hit);

    // ---- membership ----

    internal void Register(Collider collider)
    {
        if (collider.Registered) return;
        collider.System = this;
        if (collider.Id == 0) collider.Id = _nextColliderId++;
        collider.Registered = true;
        _colliders.Add(collider);
        // Shapes are made as the collider first comes on (a pooled shot at its pool's creation), not at its first contact.
        EnsureShapes(collider, collider.Transform.LossyScale);
        // The owner is looked up only in EnsureBuilt, so a rigid body registered later but before
        // the step is still found.
        Pend(collider);
    }

    private static void EnsureShapes(Collider c, Vector3 scale)
    {
        // The scale is compared exactly, so any change in it rebuilds the shapes even when nothing
        // else was marked dirty.
        if (!c.ShapeDirty && scale == c.SyncedScale) return;
        c.RebuildShapes(scale);
        c.ShapeDirty = false;
        c.SyncedScale = scale;
    }

    /// <summary>
    /// The static body is kept, without shapes, so that switching the collider on again can reuse
    /// it. Release is what removes it from the world.
    /// </summary>
    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        _colliders.Remove(collider);
        Detach(collider);
    }

    internal void Release(Collider collider)
    {
        Unregister(collider);
        if (collider.StaticBody is { } body)
        {
            if (InWorld(body)) _world.Remove(body);
            collider.StaticBody = null;
        }
    }

    internal void MarkDirty(Collider collider)
    {
        // A switched-off collider needs no queueing, since Register queues it when it comes back.
        if (collider.Registered) Pend(collider);
    }

    private void Pend(Collider collider)
    {
        if (!_pendingColliders.Contains(collider)) _pendingColliders.Add(collider);
    }

    internal void Register(RigidBody body)
    {
        if (body.Registered) return;
        body.System = this;
        body.Registered = true;
        _bodies.Add(body);
        // The library's body outlives Unregister, so it is made only on first use or after a
        // Release.
        if (body.Body is null) body.CreateBody(_world);
        body.MassDirty = true;
        body.Activate();

        // Colliders and wheels beneath may have belonged to a body higher up, or to none.
        _scratchColliders.Clear();
        body.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.Registered) Pend(c);
        _scratchWheels.Clear();
        body.GameObject.GetComponentsInChildren(_scratchWheels);
        foreach (var w in _scratchWheels)
            if (w.Registered) PendWheel(w);
    }

    internal void Unregister(RigidBody body)
    {
        if (!body.Registered) return;
        // Cleared before the colliders and wheels are queued again, because FindOwner passes over
        // a body that is not registered.
        body.Registered = false;
        _bodies.Remove(body);
        // Runs backwards because Detach removes the collider from this very list. Going forwards
        // over A, B, C, removing A would move B into its place and the next index would skip it.
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Detach(c);
            Pend(c);
        }
        foreach (var w in body.Wheels)
        {
            w.Owner = null;
            PendWheel(w);
        }
        body.Wheels.Clear();
        body.Deactivate();
    }

    internal void Release(RigidBody body)
    {
        Unregister(body);
        if (body.Body is { } jBody)
        {
            if (InWorld(jBody)) _world.Remove(jBody);
            body.Body = null;
        }
    }

    internal void Register(WheelCollider wheel)
    {
        if (wheel.Registered) return;
        wheel.System = this;
        wheel.Registered = true;
        _wheels.Add(wheel);
        PendWheel(wheel);
    }

    internal void Unregister(WheelCollider wheel)
    {
        if (!wheel.Registered) return;
        wheel.Registered = false;
        _wheels.Remove(wheel);
        wheel.Owner?.Wheels.Remove(wheel);
        wheel.Owner = null;
    }

    private void PendWheel(WheelCollider wheel)
    {
        if (!_pendingWheels.Contains(wheel)) _pendingWheels.Add(wheel);
    }

    /// <summary>Gives every new or changed collider and wheel its body and brings mass properties up to date.</summary>
    internal void EnsureBuilt()
    {
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            if (c.Registered) Attach(c);
        }
        _pendingColliders.Clear();
        for (int i = 0; i < _pendingWheels.Count; i++)
        {
            var w = _pendingWheels[i];
            if (!w.Registered) continue;
            var owner = FindOwner(w.Transform);
            // A wheel that keeps its owner is left alone, so it is not added to the owner's list
            // twice.
            if (owner == w.Owner) continue;
            w.Owner?.Wheels.Remove(w);
            w.Owner = owner;
            owner?.Wheels.Add(w);
        }
        _pendingWheels.Clear();
        // Comes last because attaching and detaching mark masses dirty; a body that gained five
        // colliders is then recomputed once.
        foreach (var body in _bodies)
            if (body.MassDirty) body.RecomputeMass();
    }

    /// <summary>
    /// Climbs from the object itself to the root and returns the nearest registered body. A
    /// switched-off body is passed over in favour of one higher up, and null means the wheel has no
    /// owner.
    /// </summary>
    private static RigidBody? FindOwner(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<RigidBody>();
            if (body is { Registered: true }) return body;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        // A mesh collider gets no owner even beneath a rigid body, which sends it down the static
        // path below.
        var owner = c is MeshCollider ? null : c.FindOwner();
        if (c is MeshCollider && c.GetComponentInParent<RigidBody>() is not null && c.StaticBody is null)
            Host.Log.Warning($"Mesh collider '{c.Name}' is under a rigid body; meshes are static and stay where they are placed.");
        // The old shapes must leave their host before EnsureShapes may replace them. This also
        // marks a former owner's mass dirty.
        Detach(c);
        var scale = c.Transform.LossyScale;
        EnsureShapes(c, scale);
        if (owner is { Body: { } body })
        {
            c.Owner = owner;
            owner.Colliders.Add(c);
            StorePoseInRoot(c, owner);
            // The shapes are not posed here: their place depends on the centre of mass, so
            // RecomputeMass sets it, and this flag makes that happen.
            owner.MassDirty = true;
            c.AttachShapes(body);
            c.HostBody = body;
            return;
        }
        var fixedBody = c.StaticBody ??= CreateStaticBody(c);
        PlaceStatic(c, fixedBody);
        // A static body stands at its object's origin, not at a centre of mass, so the shape's own
        // centre and rotation are its full pose.
        c.SetShapePose(c.ScaledCenter(scale), c.ShapeRotation);
        c.AttachShapes(fixedBody);
        c.HostBody = fixedBody;
    }

    private void Detach(Collider c)
    {
        if (c.HostBody is { } host)
        {
            // A static collider on its way out goes with its own body, shapes and all (Release): taking a
            // ground chunk's thousands of triangles off one by one first cost a fifth of a level's load.
            if (!(c.Destroying && host == c.StaticBody) && InWorld(host)) c.DetachShapes(host);
            c.HostBody = null;
        }
        if (c.Owner is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
            c.Owner = null;
        }
    }

    private JBody CreateStaticBody(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = RigidBody.DefaultFriction;
        body.Restitution = 0f;
        // The tag leads from a static body back to its collider, whereas the body made by
        // RigidBody carries the RigidBody itself.
        body.Tag = c;
        return body;
    }

    private static void PlaceStatic(Collider c, JBody body)
    {
        var t = c.Transform;
        var position = t.Position.ToJ();
        var rotation = t.Rotation.ToJ();
        // Position and rotation are written only when they differ, while the version is stored
        // either way, so SyncStaticColliders skips the collider until its transform changes again.
        if (body.Position != position) body.Position = position;
        if (body.Orientation != rotation) body.Orientation = rotation;
        c.SyncedVersion = t.Version;
    }

    private static void StorePoseInRoot(Collider c, RigidBody owner)
    {
        if (c.GameObject == owner.GameObject)
        {
            c.PoseInRootPosition = Vector3.Zero;
            c.PoseInRootRotation = Quaternion.Identity;
            return;
        }
        var root = owner.Transform;
        // The conjugate undoes a unit rotation. With the root at (10, 0, 0) turned 90 degrees
        // about Y, a child at (12, 0, 0) gets the pose (0, 0, 2). Scale is left out, as the shapes
        // carry it.
        var inverse = Quaternion.Conjugate(root.Rotation);
        c.PoseInRootPosition = Vector3.Transform(c.Transform.Position - root.Position, inverse);
        c.PoseInRootRotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
    }

    /// <summary>Colliders on child objects follow their objects within the body (an axle, a swung arm).</summary>
    private void UpdateColliderPoses(RigidBody body)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // A collider on the body's own object has a fixed pose of zero and identity, so there
            // is nothing to follow.
            if (c.GameObject == body.GameObject) continue;
            var position = c.PoseInRootPosition;
            var rotation = c.PoseInRootRotation;
            StorePoseInRoot(c, body);
            var turn = Quaternion.Conjugate(rotation) * c.PoseInRootRotation;
            // Both limits are squares: 1e-12 stands for a shift of 1e-6, and 2.5e-13 for a
            // half-angle sine of 5e-7, a turn of about one microradian. Leaving out W makes a
            // quaternion and its negative count as the same turn.
            if (Vector3.DistanceSquared(position, c.PoseInRootPosition) > 1e-12f
                || new Vector3(turn.X, turn.Y, turn.Z).LengthSquared() > 2.5e-13f)
                body.MassDirty = true;
            if (c.Transform.LossyScale != c.SyncedScale)
            {
                c.ShapeDirty = true;
                Pend(c);
            }
        }
    }

    /// <summary>Static colliders whose objects moved follow them, and wake what they now touch.</summary>
    private void SyncStaticColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner is not null || c.StaticBody is not { } body || c.Transform.Version == c.SyncedVersion) continue;
            if (c.Transform.LossyScale != c.SyncedScale)
            {
                c.ShapeDirty = true;
                // Attached directly and not queued, because EnsureBuilt has already run in this
                // step. Attach also places the body and stores the new version.
                Attach(c);
            }
            else PlaceStatic(c, body);
            WakeAround(c.Bounds);
        }
    }

    /// <summary>How far a kinematic body may move from where the broadphase's tree last placed it before it is placed again.</summary>
    internal const float KinematicSlack = 0.5f;

    /// <summary>
    /// After a kinematic body's pose was written into its data: each shape takes its new box, and one
    /// that no longer fits the box the tree keeps for it is put back into the tree (which finds its new
    /// pairs there and then) with <see cref="KinematicSlack"/> to spare all round, so a walking enemy
    /// is put back every few steps, a turning one never. One that still fits keeps its place and its
    /// pairs, which already cover the new box.
    /// </summary>
    internal void Refit(JBody body)
    {
        var tree = _world.DynamicTree;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
            if (shape is not ColliderShape own)
            {
                tree.Update(shape);
                continue;
            }
            own.Slack = KinematicSlack;
            tree.Update(own);
            own.Slack = 0f;
            own.UpdateWorldBoundingBox();
        }
    }

    private void WakeAround(Bounds bounds)
    {
        _scratchProxies.Clear();
        var box = new JBoundingBox(bounds.Min.ToJ(), bounds.Max.ToJ());
        // The query goes by bounding boxes, so a sleeper that is close by but not touching may be
        // woken too.
        _world.DynamicTree.Query(_scratchProxies, box);
        foreach (var proxy in _scratchProxies)
            if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } sleeper })
                sleeper.SetActivationState(true);
    }
}
