namespace Throttlefire.Engine;

/// <summary>Which of the player's two volume settings a source follows.</summary>
public enum AudioBus { Effects, Music }

public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, then min ÷ distance (as sound falls off in the open), held beyond the maximum.</summary>
    Logarithmic,

    /// <summary>Full at the minimum distance down to silence at the maximum.</summary>
    Linear,
}

/// <summary>
/// Plays a clip, on its own or at its object's place in the world. The engine keeps its state
/// (playing, paused, time) whether or not a sound device exists, so the game behaves the same
/// headless. Playback runs on real time: pausing the game (time scale 0) does not pause sound.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _time;
    private bool _playing;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Mathx.Clamp01(value);
    }

    /// <summary>Playback speed and pitch together, 0..10 (an engine note can climb far).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Mathx.Clamp(value, 0f, 10f);
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing each time the source comes on (its object activated or the component enabled).</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>Effects or music: each has its own volume in the <see cref="AudioSystem"/>.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>0 plays flat (music, interface), 1 fully positional; between, a blend.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip (the component's <c>Time</c> is the game's clock).</summary>
    public float PlaybackTime
    {
        get => (float)_time;
        set
        {
            _time = Clip is null ? 0 : Math.Clamp(value, 0, Clip.Length);
            Generation++;
        }
    }

    /// <summary>Goes up on every jump of the playback position (play, seek, resume), so a mixer knows to follow.</summary>
    public int Generation { get; private set; }

    protected internal override void OnEnable()
    {
        Host.GetSystem<AudioSystem>().Add(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Host.GetSystem<AudioSystem>().Remove(this);
    }

    /// <summary>Plays the clip from the start (again, if it is playing). Without a clip nothing plays.</summary>
    public void Play()
    {
        if (Clip is null || Clip.Frames == 0)
        {
            _playing = false;
            return;
        }
        _playing = true;
        _paused = false;
        _time = 0;
        Generation++;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        _paused = false;
        Generation++;
    }

    /// <summary>Moves playback on by <paramref name="realSeconds"/>: the clip ends after its length ÷ pitch, a loop wraps.</summary>
    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || Clip is null) return;
        _time += realSeconds * _pitch;
        double length = Clip.Length;
        if (_time < length) return;
        if (Loop && length > 0) _time %= length;
        else Stop();
    }

    /// <summary>Volume at a distance from the listener, before the spatial blend.</summary>
    public float Attenuation(float distance)
    {
        float min = MathF.Max(1e-3f, MinDistance), max = MathF.Max(min, MaxDistance);
        if (Rolloff == AudioRolloff.Linear) return 1f - Mathx.InverseLerp(min, max, distance);
        return min / Mathx.Clamp(distance, min, max);
    }
}

/// <summary>Where positional sound is heard from; without one, the main camera hears.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Host.GetSystem<AudioSystem>().Add(this);

    protected internal override void OnDisable() => Host.GetSystem<AudioSystem>().Remove(this);
}
