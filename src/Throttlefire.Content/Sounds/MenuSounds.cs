namespace Throttlefire.Content.Sounds;

/// <summary>The menus' two sounds: a soft tick when the focus moves, a bright two-note click on a press.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> FocusClip = new(static () => Synth.ToClip("menu focus",
        Synth.Tone(Waveform.Triangle, 1320f, 0.05f, new Adsr(0.002f, 0.03f, 0.2f, 0.015f), volume: 0.35f)));

    private static readonly Lazy<AudioClip> PressClip = new(static () => Synth.ToClip("menu press", Synth.Concat(
        Synth.Tone(Waveform.Square, 660f, 0.045f, new Adsr(0.002f, 0.02f, 0.5f, 0.01f), volume: 0.22f),
        Synth.Tone(Waveform.Square, 990f, 0.08f, new Adsr(0.002f, 0.03f, 0.4f, 0.04f), volume: 0.22f))));

    public static AudioClip Focus => FocusClip.Value;
    public static AudioClip Press => PressClip.Value;
}
