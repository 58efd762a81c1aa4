namespace Throttlefire.Engine;

/// <summary>What one playing source asks of the speakers this frame.</summary>
public readonly record struct AudioVoice(
    AudioSource Source, AudioClip Clip, float Time, float Pitch, float Gain, float Pan, bool Loop, int Generation);

/// <summary>Whatever turns voices into sound. The engine keeps every source's state itself, so a backend only plays.</summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>The voices that should sound now (paused and stopped sources are absent); called once per frame.</summary>
    void Submit(ReadOnlySpan<AudioVoice> voices);
}

/// <summary>No device: nothing is heard, and the sources run on as if it were.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";

    public int LastVoiceCount { get; private set; }

    public void Submit(ReadOnlySpan<AudioVoice> voices) => LastVoiceCount = voices.Length;
}

/// <summary>
/// Runs the audio sources on real time at the start of each frame and, after the frame's updates,
/// hands the backend what should sound: each source's volume × the master volume, and for
/// positional sources the distance attenuation and the stereo pan seen from the listener
/// (an <see cref="AudioListener"/> if one is on, else the main camera), times the volume of the
/// source's bus (music or effects), which the player sets apart.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    // Room for every source a fighting level sounds at once (pooled shots, sparks and blasts each
    // carry one), made at load so the busiest moment of a ride grows nothing.
    private const int ExpectedSources = 128;
    private readonly List<AudioSource> _sources = new(ExpectedSources);
    private readonly List<AudioListener> _listeners = [];
    private AudioVoice[] _voices = new AudioVoice[ExpectedSources];
    private float _masterVolume = 1f;
    private float _musicVolume = DefaultMusicVolume;
    private float _effectsVolume = 1f;

    /// <summary>Music sits under the effects unless the player says otherwise.</summary>
    public const float DefaultMusicVolume = 0.5f;

    public override int Order => SystemOrder.Audio;

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Mathx.Clamp01(value);
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Mathx.Clamp01(value);
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Mathx.Clamp01(value);
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>The transform positional sound is heard from, or null when there is neither a listener nor a camera.</summary>
    public Transform? Listener => _listeners.Count > 0 ? _listeners[0].Transform : Camera.Main(Host)?.Transform;

    protected internal override void BeginFrame()
    {
        float dt = Host.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
    }

    protected internal override void AfterLateUpdate()
    {
        if (_voices.Length < _sources.Count) _voices = new AudioVoice[_sources.Count * 2];
        var listener = Listener;
        int count = 0;
        foreach (var s in _sources)
        {
            if (!s.IsPlaying || s.Clip is null) continue;
            var (gain, pan) = Spatialize(s, listener);
            float bus = s.Bus == AudioBus.Music ? _musicVolume : _effectsVolume;
            _voices[count++] = new AudioVoice(s, s.Clip, s.PlaybackTime, s.Pitch, s.Mute ? 0f : gain * bus * _masterVolume, pan, s.Loop, s.Generation);
        }
        Backend.Submit(_voices.AsSpan(0, count));
    }

    /// <summary>A source's volume and pan (−1 left .. 1 right) as the listener hears it.</summary>
    public static (float Gain, float Pan) Spatialize(AudioSource source, Transform? listener)
    {
        float blend = Mathx.Clamp01(source.SpatialBlend);
        if (blend <= 0f || listener is null) return (source.Volume, 0f);
        var offset = source.Transform.Position - listener.Position;
        float distance = offset.Length();
        float pan = 0f;
        if (distance > 1e-4f)
        {
            var local = listener.InverseTransformDirection(offset);
            pan = Mathx.Clamp(local.X / distance, -1f, 1f);
        }
        float gain = source.Volume * Mathx.LerpUnclamped(1f, source.Attenuation(distance), blend);
        return (gain, pan * blend);
    }
}
