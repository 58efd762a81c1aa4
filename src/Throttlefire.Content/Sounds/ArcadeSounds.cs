/*
 * Builds three short effects out of synthesised tones and noise, normalised to the same 0.8 level.
 * Each clip is made when its property is first read, and that one instance is handed out from then
 * on.
 */
namespace Throttlefire.Content.Sounds;

/// <summary>The arcade modes' sounds: the ring's ding, a cargo item's pick-up thunk and the delivery's chord.</summary>
public static class ArcadeSounds
{
    private static readonly Lazy<AudioClip> RingClip = new(() => Synth.ToClip("ring ding", Synth.Normalize(Synth.Mix(
        Synth.Tone(Waveform.Sine, Synth.NoteFrequency(88), 0.55f, new Adsr(0.002f, 0.5f, 0f, 0.05f), 0.8f),
        Synth.Tone(Waveform.Triangle, Synth.NoteFrequency(95), 0.45f, new Adsr(0.002f, 0.4f, 0f, 0.05f), 0.4f)), 0.8f)));

    /// <summary>
    /// The sine waits behind 0.08 s of silence, so it rises out of the falling square, which lasts
    /// until 0.18 s.
    /// </summary>
    private static readonly Lazy<AudioClip> PickUpClip = new(() => Synth.ToClip("cargo pick-up", Synth.Normalize(Synth.Mix(
        Synth.Tone(Waveform.Square, 180f, 0.18f, new Adsr(0.002f, 0.15f, 0f, 0.03f), 0.5f, endFrequency: 90f),
        Synth.LowPass(Synth.Noise(0.12f, new Adsr(0.001f, 0.1f, 0f, 0.02f), 0.6f, seed: 3), 900f),
        Synth.Concat(Synth.Silence(0.08f), Synth.Tone(Waveform.Sine, Synth.NoteFrequency(76), 0.25f, new Adsr(0.005f, 0.2f, 0f, 0.04f), 0.5f))), 0.8f)));

    private static readonly Lazy<AudioClip> DeliveredClip = new(() => Synth.ToClip("cargo delivered", Synth.Normalize(Synth.Mix(
        Chord(0f, 72), Chord(0.09f, 76), Chord(0.18f, 79), Chord(0.27f, 84)), 0.8f)));

    public static AudioClip Ring => RingClip.Value;
    public static AudioClip PickUp => PickUpClip.Value;
    public static AudioClip Delivered => DeliveredClip.Value;

    /// <summary>
    /// Makes one note, not a chord: the silence in front sets its start, and mixing four staggered
    /// notes builds the rising figure.
    /// </summary>
    private static float[] Chord(float at, int note) =>
        Synth.Concat(Synth.Silence(at), Synth.Tone(Waveform.Triangle, Synth.NoteFrequency(note), 0.6f, new Adsr(0.004f, 0.45f, 0.1f, 0.1f), 0.5f));
}
