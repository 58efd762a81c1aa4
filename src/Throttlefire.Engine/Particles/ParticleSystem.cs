namespace Throttlefire.Engine;

/// <summary>
/// Emits, moves and retires small sprites. Simulated by the engine after each frame's updates, in game
/// time, from a pool of <see cref="MaxParticles"/> made once, with its own random stream, so a run is
/// repeatable and steady play allocates nothing. Drawn as camera-facing quads in the transparent pass.
/// Play and Stop reach the particle systems of child objects too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 1000;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private ParticleBurst[]? _burstsSource;
    private ParticleBurst[] _sortedBursts = [];
    private ParticleRandom _random;
    private bool _seeded;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastEmitterPosition;
    private Bounds _worldBounds;
    private List<ParticleSystem>? _family;

    // Quads for the renderer, rebuilt for the camera of each drawn frame.
    private Vector3[] _quadPositions = [];
    private uint[] _quadColors = [];
    private float[] _sortDepth = [];
    private int[] _sortOrder = [];

    // ---- settings ----

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle; bursts repeat every cycle while looping.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>The pool's size: particles beyond it are not emitted.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            if (_particles.Length > 0 && _particles.Length != _maxParticles) Allocate();
        }
    }

    public FloatRange StartLifetime { get; set; } = 1.5f;
    public FloatRange StartSpeed { get; set; } = 3f;
    public FloatRange StartSize { get; set; } = 0.3f;
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Multiplies the pull of gravity (9.81 m/s² downward); 0 floats.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity lost per second, as a rate: speed × e^(−drag·t).</summary>
    public float Drag { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone();

    /// <summary>Multiplies the start size over the particle's life; null keeps it.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>
    /// How the quads look; null draws soft round dots, and so does a material without a texture.
    /// Additive materials add light (fire, sparks); particles are never lit by the sun.
    /// </summary>
    public Material? Material { get; set; }
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>For stretched particles: seconds of travel one streak covers.</summary>
    public float LengthScale { get; set; } = 0.05f;

    /// <summary>Seed of this system's random stream; 0 takes one from the host's random source.</summary>
    public uint Seed { get; set; }

    // ---- state ----

    /// <summary>From Play until Stop, or until a one-shot system's cycle ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing and still inside its emission cycle.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Playing or with particles still out.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The world-space box around the live particles, as of the last simulation step.</summary>
    public Bounds WorldBounds => _worldBounds;

    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    // ---- engine callbacks ----

    protected internal override void Awake() => Allocate();

    protected internal override void OnEnable()
    {
        Host.GetSystem<ParticleWorld>().Add(this);
        _hasLastEmitterPosition = false;
        if (PlayOnAwake && !_playing) StartPlaying();
    }

    protected internal override void OnDisable() => Host.GetSystem<ParticleWorld>().Remove(this);

    // ---- operations ----

    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            StartPlaying();
            return;
        }
        foreach (var s in Family()) s.StartPlaying();
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopPlaying(behavior);
            return;
        }
        foreach (var s in Family()) s.StopPlaying(behavior);
    }

    /// <summary>Removes the particles out now; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }
        foreach (var s in Family()) s._count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (_particles.Length == 0) Allocate();
        var emitter = EmitterPosition();
        for (int i = 0; i < count; i++) Spawn(emitter, 0f);
        _hasLastEmitterPosition = true;
        _lastEmitterPosition = emitter;
    }

    // ---- simulation ----

    /// <summary>Advances the system by <paramref name="dt"/> game seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) EmitOver(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
        _lastEmitterPosition = EmitterPosition();
        _hasLastEmitterPosition = true;
        UpdateBounds();
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var pull = gravity * dt;
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var particles = _particles;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * keep + pull;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        float duration = MathF.Max(0.01f, Duration);
        var end = EmitterPosition();
        var start = _hasLastEmitterPosition ? _lastEmitterPosition : end;
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            float step = MathF.Min(remaining, duration - _cycleTime);
            float stepEnd = _cycleTime + step;
            float doneBefore = dt - remaining;
            while (_nextBurst < _sortedBursts.Length && _sortedBursts[_nextBurst].Time <= stepEnd)
            {
                var burst = _sortedBursts[_nextBurst++];
                float at = doneBefore + MathF.Max(0f, burst.Time - _cycleTime);
                var where = Vector3.Lerp(start, end, at / dt);
                for (int i = 0; i < burst.Count; i++) Spawn(where, dt - at);
            }
            _emitDebt += EmissionRate * step;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            for (int i = 0; i < n; i++)
            {
                // Spread over the step so a moving emitter leaves a trail, not clumps.
                float at = doneBefore + step * (i + 1) / n;
                Spawn(Vector3.Lerp(start, end, at / dt), dt - at);
            }
            _cycleTime = stepEnd;
            remaining -= step;
            if (_cycleTime >= duration - 1e-6f)
            {
                if (Looping)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                }
                else _emitting = false;
            }
        }
    }

    /// <summary>Births one particle at a world position, <paramref name="age"/> seconds old already.</summary>
    private void Spawn(Vector3 emitterWorld, float age)
    {
        if (_count >= _particles.Length) return;
        EnsureSeeded();
        var shape = Shape;
        Vector3 offset, direction;
        if (shape.Kind == ParticleShapeKind.Sphere)
        {
            direction = _random.OnUnitSphere();
            offset = direction * (shape.Radius * MathF.Cbrt(_random.Next01()));
        }
        else
        {
            float r = shape.Radius * MathF.Sqrt(_random.Next01());
            float a = _random.Range(0f, MathF.Tau);
            offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            float cosMax = MathF.Cos(Mathx.Clamp(shape.Angle, 0f, 180f) * Mathx.Deg2Rad);
            float cosT = _random.Range(cosMax, 1f);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = _random.Range(0f, MathF.Tau);
            direction = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        }
        float speed = StartSpeed.Pick(ref _random);
        ref var p = ref _particles[_count++];
        if (SimulationSpace == ParticleSpace.Local)
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        else
        {
            p.Position = emitterWorld + Transform.TransformVector(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(ref _random));
        p.Size = StartSize.Pick(ref _random);
        p.Color = StartColor.Pick(ref _random);
        p.Age = 0f;
        if (age > 0f)
        {
            p.Age = age;
            p.Position += p.Velocity * age;
        }
    }

    private void StartPlaying()
    {
        if (_playing && _emitting) return;
        if (_particles.Length == 0) Allocate();
        SortBursts();
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        _hasLastEmitterPosition = false;
    }

    private void StopPlaying(ParticleStopBehavior behavior)
    {
        _emitting = false;
        _playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    private List<ParticleSystem> Family()
    {
        _family ??= [];
        _family.Clear();
        GameObject.GetComponentsInChildren(_family);
        if (!_family.Contains(this)) _family.Insert(0, this);
        return _family;
    }

    private void SortBursts()
    {
        if (ReferenceEquals(_burstsSource, Bursts)) return;
        _burstsSource = Bursts;
        _sortedBursts = [.. Bursts];
        Array.Sort(_sortedBursts, static (a, b) => a.Time.CompareTo(b.Time));
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        _seeded = true;
        uint seed = Seed != 0 ? Seed : (uint)(GameObject.Host?.Random.Range(1, int.MaxValue) ?? 1);
        _random = new ParticleRandom(seed);
    }

    private void Allocate()
    {
        int n = _maxParticles;
        Array.Resize(ref _particles, n);
        _count = Math.Min(_count, n);
        _quadPositions = new Vector3[n * 4];
        _quadColors = new uint[n * 4];
        _sortDepth = new float[n];
        _sortOrder = new int[n];
    }

    private Vector3 EmitterPosition() => GameObject.IsLive ? Transform.Position : Transform.LocalPosition;

    private void UpdateBounds()
    {
        if (_count == 0)
        {
            _worldBounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float biggest = 0f;
        for (int i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _particles[i].Position);
            max = Vector3.Max(max, _particles[i].Position);
            biggest = MathF.Max(biggest, _particles[i].Size);
        }
        var b = Bounds.FromMinMax(min, max);
        if (SimulationSpace == ParticleSpace.Local) b = b.Transformed(Transform.LocalToWorld);
        // Sizes may grow over life and streaks reach ahead; a generous margin costs little.
        float margin = biggest * 2f + 0.5f;
        _worldBounds = b with { Extents = b.Extents + new Vector3(margin) };
    }

    // ---- quads for drawing ----

    /// <summary>The quads of the last <see cref="BuildQuads"/>: four world-space corners per particle.</summary>
    internal ReadOnlySpan<Vector3> QuadPositions => _quadPositions.AsSpan(0, QuadCount * 4);

    /// <summary>Four packed RGBA bytes per corner, in the order of <see cref="QuadPositions"/>.</summary>
    internal ReadOnlySpan<uint> QuadColors => _quadColors.AsSpan(0, QuadCount * 4);

    internal int QuadCount { get; private set; }

    /// <summary>Turns the live particles into quads facing <paramref name="view"/>; blended ones farthest first.</summary>
    internal void BuildQuads(in CameraView view, bool sortBackToFront)
    {
        int n = _count;
        QuadCount = n;
        if (n == 0) return;
        bool local = SimulationSpace == ParticleSpace.Local;
        var toWorld = Transform.LocalToWorld;
        var sizeCurve = SizeOverLifetime;
        var colorCurve = ColorOverLifetime;
        bool stretched = RenderMode == ParticleRenderMode.Stretched;

        for (int i = 0; i < n; i++) _sortOrder[i] = i;
        if (sortBackToFront)
        {
            for (int i = 0; i < n; i++)
            {
                var pos = local ? Vector3.Transform(_particles[i].Position, toWorld) : _particles[i].Position;
                _sortDepth[i] = -view.Depth(pos);
            }
            Array.Sort(_sortDepth, _sortOrder, 0, n);
        }

        for (int q = 0; q < n; q++)
        {
            ref readonly var p = ref _particles[_sortOrder[q]];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (sizeCurve?.Evaluate(t) ?? 1f);
            var color = colorCurve is null ? p.Color : p.Color * colorCurve.Evaluate(t);
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            Vector3 side, along;
            var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
            float speed = velocity.Length();
            if (stretched && speed > 1e-4f)
            {
                var axis = velocity / speed;
                var toCamera = Mathx.NormalizeSafe(view.Position - pos);
                var across = Vector3.Cross(axis, toCamera);
                across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : view.Right;
                side = across * (size * 0.5f);
                along = axis * ((size + speed * LengthScale) * 0.5f);
            }
            else
            {
                side = view.Right * (size * 0.5f);
                along = view.Up * (size * 0.5f);
            }
            int v = q * 4;
            _quadPositions[v] = pos - side - along;
            _quadPositions[v + 1] = pos + side - along;
            _quadPositions[v + 2] = pos + side + along;
            _quadPositions[v + 3] = pos - side + along;
            uint packed = Texture2D.Pack(color);
            _quadColors[v] = packed;
            _quadColors[v + 1] = packed;
            _quadColors[v + 2] = packed;
            _quadColors[v + 3] = packed;
        }
    }
}

/// <summary>One particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>The particle systems switched on; steps them once per frame after the late updates, in game time.</summary>
public sealed class ParticleWorld : EngineSystem
{
    private readonly List<ParticleSystem> _systems = [];

    /// <summary>Late in the frame, after anything that moves emitters.</summary>
    public override int Order => SystemOrder.Particles;

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    protected internal override void AfterLateUpdate()
    {
        float dt = Host.Time.DeltaTime;
        for (int i = 0; i < _systems.Count; i++) _systems[i].Simulate(dt);
    }
}
