namespace Throttlefire.Engine;

/// <summary>Sound made in code: float samples in −1..1, interleaved when stereo, at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = Synth.SampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs whole frames (pairs of samples).", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>One channel of one frame; a mono clip gives the same sample for both channels.</summary>
    public float Sample(int frame, int channel) => Samples[frame * Channels + (Channels == 1 ? 0 : channel)];

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch)";
}
