namespace Throttlefire.Content.Scenes;

/// <summary>Pictures of the showcase HUD, painted in code once.</summary>
public static class ShowcaseTextures
{
    private static UiTexture? s_disc;
    private static UiTexture? s_ring;

    /// <summary>A filled circle with a soft edge.</summary>
    public static UiTexture Disc => s_disc ??= UiTexture.Paint(128, 128, (x, y) => White(Coverage(Radius(x, y), 0f, 0.5f)), "disc");

    /// <summary>A ring, as the arc of a dial.</summary>
    public static UiTexture Ring => s_ring ??= UiTexture.Paint(256, 256, (x, y) => White(Coverage(Radius(x, y), 0.4f, 0.5f)), "ring");

    private static float Radius(float x, float y) => MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));

    /// <summary>1 between the radii, fading over about a pixel at each edge.</summary>
    private static float Coverage(float r, float inner, float outer)
    {
        const float edge = 0.008f;
        float outside = Mathx.Clamp01((outer - r) / edge);
        float inside = inner <= 0f ? 1f : Mathx.Clamp01((r - inner) / edge);
        return MathF.Min(outside, inside);
    }

    private static Color White(float alpha) => new(1f, 1f, 1f, alpha);
}

/// <summary>Sounds of the showcase, synthesised.</summary>
public static class ShowcaseSounds
{
    /// <summary>A buzzy single-cylinder note that loops; its pitch follows the revolutions.</summary>
    public static AudioClip EngineLoop()
    {
        var body = Synth.Tone(Waveform.Saw, 55f, 1.05f, volume: 0.6f);
        var edge = Synth.Tone(Waveform.Square, 110.5f, 1.05f, volume: 0.25f);
        var rumble = Synth.LowPass(Synth.Noise(1.05f, volume: 0.5f, seed: 7), 300f);
        var mix = Synth.LowPass(Synth.Mix(body, edge, rumble), 1400f);
        return Synth.ToClip("engine", Synth.MakeLoop(Synth.Normalize(mix, 0.8f), 0.05f));
    }

    /// <summary>Two quick rising notes.</summary>
    public static AudioClip Honk()
    {
        var env = new Adsr(0.005f, 0.05f, 0.7f, 0.06f);
        var a = Synth.Tone(Waveform.Square, Synth.NoteFrequency(64), 0.14f, env, 0.4f);
        var b = Synth.Tone(Waveform.Square, Synth.NoteFrequency(71), 0.2f, env, 0.4f);
        return Synth.ToClip("honk", Synth.LowPass(Synth.Concat(a, b), 2500f));
    }

    /// <summary>A short upbeat loop: bass, an arpeggio, kick and hats.</summary>
    public static AudioClip MusicLoop() => new StepSequencer(124f)
        .Add(new SynthVoice(Waveform.Saw, new Adsr(0.005f, 0.12f, 0.4f, 0.05f), 0.35f) { LowPassHz = 900f, DetuneSemitones = 0.1f },
            "A2 . A2 . C3 . A2 . G2 . G2 . E2 . G2 .")
        .Add(new SynthVoice(Waveform.Triangle, new Adsr(0.003f, 0.1f, 0.2f, 0.1f), 0.25f),
            "A4 C5 E5 C5 A4 C5 E5 A5 G4 B4 D5 B4 G4 B4 D5 G5")
        .Add(new SynthVoice(Waveform.Sine, new Adsr(0.001f, 0.15f, 0f, 0.05f), 0.7f) { DropSemitones = 24f }, "x . . . x . . . x . . . x . . .", drumNote: 33)
        .Add(new SynthVoice(Waveform.Noise, new Adsr(0.001f, 0.03f, 0f, 0.02f), 0.12f) { LowPassHz = 9000f }, ". . x . . . x . . . x . . . x x")
        .Render("showcase-music", steps: 32);
}
