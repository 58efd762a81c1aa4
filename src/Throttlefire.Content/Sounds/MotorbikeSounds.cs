namespace Throttlefire.Content.Sounds;

/// <summary>
/// The motorbike's sounds, made once and shared by every copy of the template. The engine loop is
/// tuned to idle: the physics step raises its pitch with the revolutions.
/// </summary>
public static class MotorbikeSounds
{
    /// <summary>The firing note at idle. Everything in the loop repeats a whole number of times per second, so it loops cleanly.</summary>
    public const float IdleFiringHz = 56f;

    private static readonly (int Harmonic, float Level, float Phase)[] EngineHarmonics =
    [
        (1, 1.0f, 0.0f), (2, 0.62f, 0.3f), (3, 0.45f, 0.55f), (4, 0.3f, 0.1f), (6, 0.16f, 0.7f), (8, 0.08f, 0.2f),
    ];

    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngineLoop);
    private static readonly Lazy<AudioClip> NitroClip = new(MakeNitroLoop);
    private static readonly Lazy<AudioClip> JumpClip = new(MakeJump);
    private static readonly Lazy<AudioClip> CrunchClip = new(MakeCrunch);
    private static readonly Lazy<AudioClip> ThumpClip = new(MakeThump);

    public static AudioClip Engine => EngineClip.Value;
    public static AudioClip Nitro => NitroClip.Value;
    public static AudioClip Jump => JumpClip.Value;

    /// <summary>A hard hit: a thud under a burst of grinding noise and a short metallic ring.</summary>
    public static AudioClip Crunch => CrunchClip.Value;

    /// <summary>A landing: a low, soft thump with a puff of noise.</summary>
    public static AudioClip Thump => ThumpClip.Value;

    private static AudioClip MakeEngineLoop()
    {
        const int rate = Synth.SampleRate;
        var samples = new float[rate];
        uint noise = 0x5EED1234u;
        float period = 1f / IdleFiringHz;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float tone = 0f;
            foreach (var (h, level, phase) in EngineHarmonics)
                tone += level * MathF.Sin(MathF.Tau * (h * IdleFiringHz * t + phase));
            // Each firing is a short burst of noise; every other one is a little stronger, the lope of a twin.
            float sinceFiring = t % period;
            float lope = 1f + 0.25f * MathF.Sin(MathF.Tau * IdleFiringHz * 0.5f * t);
            float burst = MathF.Exp(-sinceFiring / 0.0045f) * Synth.NextNoise(ref noise);
            samples[i] = tone * lope * 0.55f + burst * 0.5f;
        }
        Synth.LowPass(samples, 2200f);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(1.6f * samples[i]);
        Synth.Normalize(samples, 0.8f);
        return Synth.ToClip("bike engine", samples);
    }

    private static AudioClip MakeNitroLoop()
    {
        var hiss = Synth.Noise(1.1f, Adsr.Gate, 1f, seed: 77);
        Synth.LowPass(Synth.HighPass(hiss, 2500f), 9000f);
        var roar = Synth.Noise(1.1f, Adsr.Gate, 1f, seed: 78);
        Synth.LowPass(Synth.LowPass(roar, 320f), 320f);
        Synth.Gain(roar, 3f);
        var mix = Synth.Mix(hiss, roar);
        for (int i = 0; i < mix.Length; i++)
            mix[i] *= 1f + 0.2f * MathF.Sin(MathF.Tau * 13f * i / Synth.SampleRate);
        return Synth.ToClip("bike nitro", Synth.Normalize(Synth.MakeLoop(mix, 0.1f), 0.7f));
    }

    private static AudioClip MakeJump()
    {
        var whoosh = Synth.Noise(0.45f, new Adsr(0.02f, 0.3f, 0f, 0.1f), 1f, seed: 91);
        Synth.LowPass(whoosh, 1400f);
        var spring = Synth.Tone(Waveform.Triangle, 170f, 0.3f, new Adsr(0.005f, 0.25f, 0f, 0.04f), 0.6f, endFrequency: 420f);
        return Synth.ToClip("bike jump", Synth.Normalize(Synth.Mix(whoosh, spring), 0.8f));
    }

    private static AudioClip MakeCrunch()
    {
        var thud = Synth.Tone(Waveform.Sine, 95f, 0.35f, new Adsr(0.002f, 0.3f, 0f, 0.05f), 1f, endFrequency: 38f);
        var grind = Synth.Noise(0.5f, new Adsr(0.001f, 0.42f, 0f, 0.08f), 0.9f, seed: 131);
        Synth.LowPass(Synth.HighPass(grind, 400f), 5200f);
        // Crackle: the grind chopped into fragments, as metal and plastic give way.
        for (int i = 0; i < grind.Length; i++)
            grind[i] *= 0.45f + 0.55f * MathF.Abs(MathF.Sin(MathF.Tau * 37f * i / Synth.SampleRate + 3f * MathF.Sin(MathF.Tau * 9f * i / Synth.SampleRate)));
        var ring = Synth.Tone(Waveform.Triangle, 1240f, 0.4f, new Adsr(0.001f, 0.35f, 0f, 0.05f), 0.25f, endFrequency: 1150f);
        var mix = Synth.Mix(thud, grind, ring);
        for (int i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(1.8f * mix[i]);
        return Synth.ToClip("bike crunch", Synth.Normalize(mix, 0.9f));
    }

    private static AudioClip MakeThump()
    {
        var body = Synth.Tone(Waveform.Sine, 70f, 0.28f, new Adsr(0.002f, 0.24f, 0f, 0.04f), 1f, endFrequency: 42f);
        var puff = Synth.Noise(0.2f, new Adsr(0.002f, 0.16f, 0f, 0.04f), 0.35f, seed: 141);
        Synth.LowPass(puff, 900f);
        return Synth.ToClip("bike thump", Synth.Normalize(Synth.Mix(body, puff), 0.85f));
    }
}
