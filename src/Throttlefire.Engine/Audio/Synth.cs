namespace Throttlefire.Engine;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>Attack, decay and release in seconds; sustain a level 0..1 held until the note's gate ends.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from the first sample to the last, with a few milliseconds at each end against clicks.</summary>
    public static readonly Adsr Gate = new(0.003f, 0f, 1f, 0.005f);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t >= gate)
        {
            float released = t - gate;
            if (Release <= 0f || released >= Release) return 0f;
            return HeldLevel(gate) * (1f - released / Release);
        }
        return HeldLevel(t);
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (Decay > 0f && t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        return Sustain;
    }
}

/// <summary>
/// A small, deterministic synthesis kit for the game's sounds and music: oscillators, noise,
/// envelopes, filters and mixing on plain float buffers (mono unless said), then a clip.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Frequency of a MIDI note number (69 is A4 = 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>The value of a waveform at a phase in 0..1 (noise ignores the phase and draws from <paramref name="noise"/>).</summary>
    public static float Oscillator(Waveform wave, double phase, ref uint noise)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Saw => 2f * p - 1f,
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            _ => NextNoise(ref noise),
        };
    }

    /// <summary>White noise in −1..1 from a xorshift state (never 0).</summary>
    public static float NextNoise(ref uint state)
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    public static float[] Silence(float seconds, int rate = SampleRate) => new float[Frames(seconds, rate)];

    public static int Frames(float seconds, int rate = SampleRate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    /// <summary>A tone gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same if not given), shaped by an envelope.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, Adsr? envelope = null, float volume = 1f,
        float? endFrequency = null, uint seed = 1, int rate = SampleRate)
    {
        var env = envelope ?? Adsr.Gate;
        float gate = MathF.Max(0f, seconds - env.Release);
        var buffer = new float[Frames(seconds, rate)];
        double phase = 0;
        uint noise = seed;
        float f1 = endFrequency ?? frequency;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            float f = buffer.Length > 1 ? frequency * MathF.Pow(f1 / frequency, i / (float)(buffer.Length - 1)) : frequency;
            buffer[i] = Oscillator(wave, phase, ref noise) * env.Level(t, gate) * volume;
            phase += f / rate;
        }
        return buffer;
    }

    /// <summary>White noise shaped by an envelope.</summary>
    public static float[] Noise(float seconds, Adsr? envelope = null, float volume = 1f, uint seed = 1, int rate = SampleRate) =>
        Tone(Waveform.Noise, 1f, seconds, envelope, volume, null, seed, rate);

    /// <summary>One-pole low-pass: keeps what is below the cutoff, softens what is above.</summary>
    public static float[] LowPass(float[] buffer, float cutoffHz, int rate = SampleRate)
    {
        float a = OnePole(cutoffHz, rate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
        return buffer;
    }

    /// <summary>One-pole high-pass: the signal less its low-passed part.</summary>
    public static float[] HighPass(float[] buffer, float cutoffHz, int rate = SampleRate)
    {
        float a = OnePole(cutoffHz, rate);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
        return buffer;
    }

    /// <summary>
    /// Two-pole band-pass with its peak at unit gain: keeps a band round <paramref name="centreHz"/>,
    /// narrower as <paramref name="q"/> grows (a vowel's formant, a ringing body).
    /// </summary>
    public static float[] BandPass(float[] buffer, float centreHz, float q, int rate = SampleRate)
    {
        float w = MathF.Tau * Mathx.Clamp(centreHz, 1f, rate * 0.49f) / rate;
        float alpha = MathF.Sin(w) / (2f * MathF.Max(0.05f, q));
        float a0 = 1f + alpha;
        float b0 = alpha / a0, a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = b0 * (x - x2) - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            buffer[i] = y;
        }
        return buffer;
    }

    private static float OnePole(float cutoffHz, int rate) =>
        1f - MathF.Exp(-MathF.Tau * Mathx.Clamp(cutoffHz, 1f, rate * 0.49f) / rate);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from a frame on, scaled; what does not fit is dropped.</summary>
    public static float[] MixInto(float[] target, float[] source, int atFrame = 0, float gain = 1f)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = atFrame + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
        return target;
    }

    /// <summary>Sums several buffers into a new one as long as the longest.</summary>
    public static float[] Mix(params float[][] buffers)
    {
        int length = 0;
        foreach (var b in buffers) length = Math.Max(length, b.Length);
        var result = new float[length];
        foreach (var b in buffers) MixInto(result, b);
        return result;
    }

    public static float[] Gain(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        return max > 1e-9f ? Gain(buffer, peak / max) : buffer;
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] buffers)
    {
        int length = 0;
        foreach (var b in buffers) length += b.Length;
        var result = new float[length];
        int at = 0;
        foreach (var b in buffers)
        {
            b.CopyTo(result, at);
            at += b.Length;
        }
        return result;
    }

    /// <summary>
    /// Blends the end of a buffer into its start so it loops without a click: the last
    /// <paramref name="seconds"/> are crossfaded over the first and dropped.
    /// </summary>
    public static float[] MakeLoop(float[] buffer, float seconds, int rate = SampleRate)
    {
        int n = Math.Min(Frames(seconds, rate), buffer.Length / 2);
        if (n <= 0) return buffer;
        var result = new float[buffer.Length - n];
        Array.Copy(buffer, result, result.Length);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            result[i] = buffer[i] * t + buffer[buffer.Length - n + i] * (1f - t);
        }
        return result;
    }

    public static AudioClip ToClip(string name, float[] mono, int rate = SampleRate) => new(name, mono, 1, rate);
}
