namespace Throttlefire.Content.Sounds;

/// <summary>
/// The start call, spoken by a small formant voice: a buzzing glottal tone shaped into vowels by
/// three resonances, with noise for the consonants.
/// </summary>
internal static class SpokenCalls
{
    private readonly record struct Vowel(float F1, float F2, float F3);

    private static readonly Vowel E = new(530f, 1840f, 2480f);
    private static readonly Vowel I = new(300f, 2250f, 3000f);
    private static readonly Vowel O = new(500f, 850f, 2400f);

    /// <summary>"Ready… Go!"</summary>
    public static float[] ReadyGo() => Call(
        (Syllable(E, 170f, 185f, 0.2f, onset: Onset.Liquid), 0f),
        (Syllable(I, 190f, 160f, 0.2f, onset: Onset.Stop), 0.2f),
        (Go(), 0.75f));

    /// <summary>"Get set… Go!"</summary>
    public static float[] GetSetGo() => Call(
        (Syllable(E, 165f, 170f, 0.17f, onset: Onset.Stop, coda: true), 0f),
        (Syllable(E, 185f, 175f, 0.19f, onset: Onset.Hiss, coda: true), 0.24f),
        (Go(), 0.8f));

    /// <summary>"Let's go!"</summary>
    public static float[] LetsGo() => Call(
        (Syllable(E, 180f, 190f, 0.18f, onset: Onset.Liquid, coda: true), 0f),
        (Consonant(Onset.Hiss, 0.09f), 0.2f),
        (Go(), 0.32f));

    private enum Onset { None, Liquid, Stop, Hiss }

    /// <summary>"Go!": a hard g, then an o rising and falling in pitch, louder than the rest.</summary>
    private static float[] Go() => Synth.Gain(Syllable(O, 230f, 170f, 0.42f, onset: Onset.Stop), 1.3f);

    private static float[] Call(params (float[] Part, float At)[] parts)
    {
        float length = 0f;
        foreach (var (part, at) in parts) length = MathF.Max(length, at + part.Length / (float)SoundShaping.Rate);
        var call = new float[Synth.Frames(length + 0.02f)];
        foreach (var (part, at) in parts) Synth.MixInto(call, part, Synth.Frames(at));
        return call;
    }

    private static float[] Syllable(Vowel vowel, float pitchFrom, float pitchTo, float seconds, Onset onset = Onset.None, bool coda = false)
    {
        var voiced = Formants(Glottal(pitchFrom, pitchTo, seconds), vowel);
        var env = new Adsr(onset == Onset.Liquid ? 0.05f : 0.015f, 0.05f, 0.8f, 0.07f);
        float gate = seconds - env.Release;
        for (int i = 0; i < voiced.Length; i++) voiced[i] *= env.Level(i / (float)SoundShaping.Rate, gate);
        float consonant = onset is Onset.Stop or Onset.Hiss ? (onset == Onset.Hiss ? 0.09f : 0.025f) : 0f;
        var syllable = new float[voiced.Length + Synth.Frames(consonant + (coda ? 0.03f : 0f))];
        if (consonant > 0f) Synth.MixInto(syllable, Consonant(onset, consonant));
        Synth.MixInto(syllable, voiced, Synth.Frames(consonant));
        if (coda) Synth.MixInto(syllable, Consonant(Onset.Stop, 0.02f), syllable.Length - Synth.Frames(0.025f), 0.6f);
        return syllable;
    }

    /// <summary>A puff of noise: a short click-free burst for stops, a longer high hiss for "s".</summary>
    private static float[] Consonant(Onset kind, float seconds)
    {
        var puff = Synth.Noise(seconds, new Adsr(0.004f, seconds * 0.5f, 0.3f, seconds * 0.4f), 1f, seed: kind == Onset.Hiss ? 401u : 402u);
        if (kind == Onset.Hiss) return Synth.Gain(Synth.HighPass(puff, 4500f), 0.35f);
        return Synth.Gain(Synth.BandPass(puff, 1800f, 1.5f), 0.5f);
    }

    /// <summary>The voice's buzz: harmonics falling off as 1/n up to 4 kHz, a slight vibrato on a gliding pitch.</summary>
    private static float[] Glottal(float pitchFrom, float pitchTo, float seconds)
    {
        var buffer = new float[Synth.Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)buffer.Length;
            float pitch = (pitchFrom + (pitchTo - pitchFrom) * t) * (1f + 0.012f * MathF.Sin(MathF.Tau * 5.5f * i / SoundShaping.Rate));
            phase += pitch / SoundShaping.Rate;
            float p = (float)(phase - Math.Floor(phase));
            float v = 0f;
            int harmonics = (int)(4000f / pitch);
            for (int n = 1; n <= harmonics; n++) v += MathF.Sin(MathF.Tau * n * p) / n;
            buffer[i] = v;
        }
        return buffer;
    }

    private static float[] Formants(float[] source, Vowel v) => Synth.Mix(
        Synth.BandPass((float[])source.Clone(), v.F1, 5f),
        Synth.Gain(Synth.BandPass((float[])source.Clone(), v.F2, 8f), 0.55f),
        Synth.Gain(Synth.BandPass(source, v.F3, 10f), 0.3f));
}
