namespace Throttlefire.Engine;

/// <summary>
/// Sound made in code: float samples in −1..1, interleaved when stereo, at a sample rate. A long clip
/// (a music track) can be made later: its length is known at once and its samples are rendered the
/// first time they are needed, so a run that never plays it (a headless one) never pays for it.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Func<float[]>? _render;
    private readonly Lock _renderLock = new();
    private int _renderingStarted;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = Synth.SampleRate)
    {
        Check(channels, sampleRate);
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs whole frames (pairs of samples).", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="render"/> makes when first needed.</summary>
    public AudioClip(string name, int frames, int channels, int sampleRate, Func<float[]> render)
    {
        Check(channels, sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        _render = render;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
    }

    private static void Check(int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
    }

    public string Name { get; }

    /// <summary>The samples, rendered now (waiting for a render under way) if they are not yet.</summary>
    public float[] Samples => Volatile.Read(ref _samples) ?? Render();

    /// <summary>Whether the samples are there, so reading them does not wait.</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null;

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>One channel of one frame; a mono clip gives the same sample for both channels.</summary>
    public float Sample(int frame, int channel) => Samples[frame * Channels + (Channels == 1 ? 0 : channel)];

    /// <summary>Starts rendering on a worker, if the samples are not there and no render has started.</summary>
    public void PrepareInBackground()
    {
        if (IsReady || Interlocked.Exchange(ref _renderingStarted, 1) != 0) return;
        Task.Run(Render);
    }

    /// <summary>
    /// The samples when they are there; otherwise false at once, with the render started on a worker:
    /// the sound device's thread must never wait the fraction of a second a long clip takes.
    /// </summary>
    public bool TryGetSamples(out float[] samples)
    {
        samples = Volatile.Read(ref _samples)!;
        if (samples is not null) return true;
        PrepareInBackground();
        return false;
    }

    private float[] Render()
    {
        lock (_renderLock)
        {
            if (_samples is { } done) return done;
            var samples = _render!();
            if (samples.Length != Frames * Channels)
                throw new InvalidOperationException($"The clip '{Name}' was to have {Frames} frames and rendered {samples.Length / Channels}.");
            Volatile.Write(ref _samples, samples);
            return samples;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch)";
}
