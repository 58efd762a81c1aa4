namespace Throttlefire.Engine;

/// <summary>
/// Emits, moves and retires small sprites. Simulated by the engine after each frame's updates, in game
/// time, from a pool of <see cref="MaxParticles"/> made once, with its own random stream, so a run is
/// repeatable and steady play allocates nothing. Drawn as camera-facing quads in the transparent pass.
/// Play and Stop reach the particle systems of child objects too unless told otherwise.
/// </summary>
public sealed partial class ParticleSystem : Component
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
    private readonly List<ParticleSystem> _family = [];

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

    protected internal override void Awake()
    {
        Allocate();
        // The bursts are put in order and the family list sized now, so a pooled effect's first play
        // in a fight copies and grows nothing.
        SortBursts();
        GameObject.GetComponentsInChildren(_family, includeInactive: true);
        _family.EnsureCapacity(_family.Count + 1);
        _family.Clear();
    }

    protected internal override void OnEnable()
    {
        Host.GetSystem<ParticleWorld>().Add(this);
        _hasLastEmitterPosition = false;
        if (PlayOnAwake && !_playing) StartPlaying();
    }

    /// <summary>
    /// Switched off, a system lets its particles go: a pooled effect used again later starts afresh
    /// instead of showing what it left behind somewhere else.
    /// </summary>
    protected internal override void OnDisable()
    {
        Host.GetSystem<ParticleWorld>().Remove(this);
        StopPlaying(ParticleStopBehavior.StopEmittingAndClear);
    }

    // ---- operations ----

    public void Play(bool withChildren = true) => ForFamily(withChildren, 0, static (s, _) => s.StartPlaying());

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        ForFamily(withChildren, behavior, static (s, b) => s.StopPlaying(b));

    /// <summary>Removes the particles out now; playing goes on.</summary>
    public void Clear(bool withChildren = true) => ForFamily(withChildren, 0, static (s, _) => s._count = 0);

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (_particles.Length == 0) Allocate();
        var emitter = EmitterPosition();
        for (int i = 0; i < count; i++) Spawn(emitter, 0f);
        _hasLastEmitterPosition = true;
        _lastEmitterPosition = emitter;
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

    /// <summary>Does one thing to this system alone, or to it and every system below it.</summary>
    private void ForFamily<T>(bool withChildren, T argument, Action<ParticleSystem, T> action)
    {
        if (!withChildren)
        {
            action(this, argument);
            return;
        }
        _family.Clear();
        GameObject.GetComponentsInChildren(_family);
        if (!_family.Contains(this)) _family.Insert(0, this);
        foreach (var s in _family) action(s, argument);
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
}
