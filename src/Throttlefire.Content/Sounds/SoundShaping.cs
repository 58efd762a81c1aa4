namespace Throttlefire.Content.Sounds;

/// <summary>The few shaping steps every effect of the game shares.</summary>
internal static class SoundShaping
{
    public const int Rate = Synth.SampleRate;

    /// <summary>A note that strikes and dies away: sine partials (multiple of the pitch, level) under an exponential decay.</summary>
    public static float[] Struck(float frequency, float seconds, float decaySeconds, params (float Multiple, float Level)[] partials)
    {
        var buffer = new float[Synth.Frames(seconds)];
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var (multiple, level) in partials)
                v += level * MathF.Sin(MathF.Tau * frequency * multiple * t);
            buffer[i] = v * MathF.Exp(-t / decaySeconds);
        }
        return buffer;
    }

    /// <summary>Multiplies by an exponential decay from the first sample.</summary>
    public static float[] Decay(float[] buffer, float decaySeconds)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= MathF.Exp(-i / (Rate * decaySeconds));
        return buffer;
    }

    /// <summary>Soft saturation: louder without hard edges.</summary>
    public static float[] Saturate(float[] buffer, float drive)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(drive * buffer[i]);
        return buffer;
    }

    /// <summary>
    /// Brought to its peak and faded in and out over a few milliseconds, so it neither clips nor
    /// clicks at its ends, then made a clip.
    /// </summary>
    public static AudioClip Finish(string name, float[] buffer, float peak = 0.9f)
    {
        Synth.Normalize(buffer, peak);
        int fadeIn = Math.Min(buffer.Length / 2, Synth.Frames(0.002f));
        int fadeOut = Math.Min(buffer.Length / 2, Synth.Frames(0.012f));
        for (int i = 0; i < fadeIn; i++) buffer[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        return Synth.ToClip(name, buffer);
    }

    /// <summary>Notes one after another (MIDI note, start in seconds), each made by <paramref name="note"/>, mixed into one buffer.</summary>
    public static float[] Phrase(float seconds, Func<float, float[]> note, params (float Midi, float At)[] notes)
    {
        var buffer = new float[Synth.Frames(seconds)];
        foreach (var (midi, at) in notes) Synth.MixInto(buffer, note(Synth.NoteFrequency(midi)), Synth.Frames(at));
        return buffer;
    }
}
