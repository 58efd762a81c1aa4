namespace Throttlefire.Game;

/// <summary>
/// What a crash and a landing feel like, read off the motorbike's motion without touching it: a hard
/// hit (the speed along the ground drops by more than <see cref="hardHit"/> m/s in one physics step)
/// plays the crunch louder the harder it was, throws sparks and dust where the motorbike met the
/// obstacle and shakes the camera; coming down after at least <see cref="airTime"/> seconds in the
/// air thumps and puffs dust at the rear tyre. It sits on the motorbike's root, beside
/// <see cref="BikeControl"/>.
/// </summary>
public sealed class ImpactFeedback : Component
{
    /// <summary>A speed drop, in m/s in one step, from which a hit counts as hard.</summary>
    public float hardHit = 4f;

    /// <summary>The drop at which the crunch, the sparks and the shake are at their fullest.</summary>
    public float fullHit = 25f;

    public float airTime = 0.35f;

    /// <summary>The layers the contact of a hit is looked for on (not the motorbike's own).</summary>
    public int obstacleMask = ~0;

    /// <summary>The speed of the fall, in m/s, at which a landing thumps at full volume.</summary>
    public float fullLanding = 10f;

    public AudioSource? crunchSound;
    public AudioSource? landingSound;
    public ParticleSystem? sparks;
    public ParticleSystem? impactDust;
    public ParticleSystem? landingDust;
    public int fullSparks = 60;
    public int fullDust = 24;
    public float fullShake = 0.35f;

    /// <summary>A hit is followed by a moment in which the next steps of the same stop do not count again.</summary>
    public float hitPause = 0.3f;

    private const float ProbeReach = 2.5f;

    private BikeControl? _bike;
    private RigidBody? _body;
    private BikeCamera? _camera;
    private Vector3 _lastVelocity;
    private Vector3 _lastPosition;
    private bool _hasLast;
    private float _sinceHit = float.PositiveInfinity;
    private float _airborne;

    /// <summary>How hard the last hard hit was, from 0 (just hard) to 1 (full); for the HUD and tests.</summary>
    public float LastHit { get; private set; }

    public int Hits { get; private set; }
    public int Landings { get; private set; }

    protected override void Start()
    {
        _bike = GetComponent<BikeControl>();
        _body = GetComponent<RigidBody>();
        _camera = Host.FindWithTag(Tags.MainCamera)?.GetComponent<BikeCamera>();
    }

    protected override void FixedUpdate()
    {
        if (_body is null || _bike is null) return;
        float dt = Time.FixedDeltaTime;
        var velocity = _body.Velocity;
        var position = Transform.Position;
        _sinceHit += dt;

        // A reset or a respawn moves and stops the motorbike by hand: that is no crash.
        bool placed = _bike.isReset || Vector3.Distance(position, _lastPosition) > _lastVelocity.Length() * dt * 2f + 0.5f;
        if (_hasLast && !placed)
        {
            float drop = Flat(_lastVelocity).Length() - Flat(velocity).Length();
            if (drop > hardHit && _sinceHit >= hitPause) Hit(drop, position);
            Land(dt);
        }
        _lastVelocity = velocity;
        _lastPosition = position;
        _hasLast = true;
    }

    private void Hit(float drop, Vector3 position)
    {
        _sinceHit = 0f;
        Hits++;
        float strength = Mathx.Clamp01((drop - hardHit) / (fullHit - hardHit));
        LastHit = strength;
        if (crunchSound is not null)
        {
            crunchSound.Volume = 0.35f + 0.65f * strength;
            crunchSound.Pitch = 1.1f - 0.25f * strength;
            crunchSound.Play();
        }
        var at = ContactPoint(position);
        Burst(sparks, at, 8 + (int)(strength * fullSparks));
        Burst(impactDust, at, 4 + (int)(strength * fullDust));
        _camera?.Shake(fullShake * (0.3f + 0.7f * strength));
    }

    private void Land(float dt)
    {
        if (!_bike!.grounded)
        {
            _airborne += dt;
            return;
        }
        if (_airborne >= airTime)
        {
            Landings++;
            float fall = Mathx.Clamp01(-_lastVelocity.Y / fullLanding);
            if (landingSound is not null)
            {
                landingSound.Volume = 0.3f + 0.7f * fall;
                landingSound.Play();
            }
            if (landingDust is not null) Burst(landingDust, landingDust.Transform.Position, 10 + (int)(fall * fullDust));
            _camera?.Shake(fullShake * 0.4f * fall);
        }
        _airborne = 0f;
    }

    /// <summary>Where the motorbike met what stopped it: ahead along its last motion, else its front.</summary>
    private Vector3 ContactPoint(Vector3 position)
    {
        var travel = Flat(_lastVelocity);
        var direction = travel.LengthSquared() > 1e-4f ? Vector3.Normalize(travel) : Transform.Forward;
        var from = _lastPosition;
        var physics = Host.GetSystem<PhysicsSystem>();
        return physics.Raycast(from, direction, out var hit, ProbeReach + travel.Length() * Time.FixedDeltaTime, obstacleMask)
            ? hit.Point
            : position + direction * 1f;
    }

    private static void Burst(ParticleSystem? system, Vector3 at, int count)
    {
        if (system is null) return;
        system.Transform.Position = at;
        system.Emit(count);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
