namespace Throttlefire.Content.Sounds;

/// <summary>
/// The effects of a level's sound hub and the enemies' defeat, with their variants; made once and
/// shared by every scene.
/// </summary>
public static class LevelSounds
{
    /// <summary>
    /// The horn steps down by semitones from 55 to 52, each note starting 0.42 s after the last and
    /// lasting 0.38 s, which leaves a 0.04 s gap. Only the closing 1.1 s note is long enough to get
    /// vibrato.
    /// </summary>
    private static readonly Lazy<AudioClip[]> GameOverClips = new(() =>
    [
        SoundShaping.Finish("game over 1", Trombone((55f, 0f, 0.38f), (54f, 0.42f, 0.38f), (53f, 0.84f, 0.38f), (52f, 1.26f, 1.1f))),
        SoundShaping.Finish("game over 2", SoundShaping.Phrase(1.6f, f => Soft(f, 0.7f), (72f, 0f), (68f, 0.2f), (65f, 0.4f), (60f, 0.6f), (56f, 0.8f))),
        SoundShaping.Finish("game over 3", Synth.Mix(Bwomp(330f, 130f, 0f), Bwomp(260f, 90f, 0.45f))),
    ]);

    private static readonly Lazy<AudioClip[]> StartClips = new(() =>
    [
        SoundShaping.Finish("start: ready go", SpokenCalls.ReadyGo(), 0.85f),
        SoundShaping.Finish("start: get set go", SpokenCalls.GetSetGo(), 0.85f),
        SoundShaping.Finish("start: lets go", SpokenCalls.LetsGo(), 0.85f),
    ]);

    /// <summary>
    /// Each variant has its own noise seed as well as its own pitch and cutoff, so the grain of the
    /// hits differs too.
    /// </summary>
    private static readonly Lazy<AudioClip[]> DamageClips = new(() =>
    [
        SoundShaping.Finish("damage 1", Crunch(70f, 1800f, 501u)),
        SoundShaping.Finish("damage 2", Crunch(92f, 2400f, 502u)),
        SoundShaping.Finish("damage 3", Crunch(56f, 1400f, 503u)),
    ]);

    private static readonly Lazy<AudioClip[]> EnemyDefeatClips = new(() =>
    [
        SoundShaping.Finish("enemy defeat 1", Zap(1400f, 120f, 0.42f, Waveform.Saw, 601u)),
        SoundShaping.Finish("enemy defeat 2", Zap(1000f, 90f, 0.52f, Waveform.Square, 602u)),
        SoundShaping.Finish("enemy defeat 3", Zap(1900f, 200f, 0.34f, Waveform.Saw, 603u)),
    ]);

    /// <summary>
    /// Three short notes climb to a chord held from 0.45 s. A held note lasts 1.2 + 0.12 s and so
    /// ends at 1.77 s, just within the 1.8 s given to Phrase; lengthen both together.
    /// </summary>
    private static readonly Lazy<AudioClip> LevelCompletedClip = new(() => SoundShaping.Finish("level completed",
        Synth.Mix(
            SoundShaping.Phrase(1.8f, f => Brass(f, 0.16f), (60f, 0f), (64f, 0.15f), (67f, 0.3f)),
            SoundShaping.Phrase(1.8f, f => Brass(f, 1.2f), (72f, 0.45f), (76f, 0.45f), (79f, 0.45f)))));

    private static readonly Lazy<AudioClip> PowerUpClip = new(() => SoundShaping.Finish("power-up",
        Synth.Mix(
            SoundShaping.Phrase(0.9f, f => Brass(f, 0.09f), (67f, 0f), (72f, 0.07f), (76f, 0.14f)),
            SoundShaping.Phrase(0.9f, f => Brass(f, 0.6f), (79f, 0.21f), (84f, 0.21f)),
            SoundShaping.Phrase(0.9f, Chime, (96f, 0.21f), (100f, 0.28f)))));

    /// <summary>
    /// The notes start only 0.03 s apart but last 0.6 s, so they are heard as one strummed chord.
    /// </summary>
    private static readonly Lazy<AudioClip> EnergyClip = new(() => SoundShaping.Finish("energy",
        SoundShaping.Phrase(0.75f, f => Soft(f, 0.6f), (60f, 0f), (64f, 0.03f), (67f, 0.06f), (72f, 0.09f))));

    private static readonly Lazy<AudioClip> DiamondClip = new(() => SoundShaping.Finish("diamond",
        SoundShaping.Phrase(0.6f, Chime, (88f, 0f), (92f, 0.055f), (95f, 0.11f), (100f, 0.165f)), 0.8f));

    private static readonly Lazy<AudioClip> PointRingClip = new(() => SoundShaping.Finish("point ring",
        SoundShaping.Struck(1320f, 0.7f, 0.22f, (1f, 1f), (2f, 0.3f), (3.01f, 0.12f)), 0.8f));

    /// <summary>
    /// Starts making every effect on a worker (a few tens of milliseconds of synthesis), so the first
    /// scene with a sound hub finds them made, or waits only for what is left.
    /// </summary>
    public static void PrepareInBackground() => Task.Run(static () =>
    {
        foreach (var clips in new[] { GameOverClips, StartClips, DamageClips, EnemyDefeatClips }) _ = clips.Value;
        foreach (var clip in new[] { LevelCompletedClip, PowerUpClip, EnergyClip, DiamondClip, PointRingClip }) _ = clip.Value;
    });

    /// <summary>
    /// Every read returns the same array, so a caller that writes to an element changes it for all
    /// the others.
    /// </summary>
    public static AudioClip[] GameOver => GameOverClips.Value;
    public static AudioClip[] Start => StartClips.Value;
    public static AudioClip[] Damage => DamageClips.Value;
    public static AudioClip[] EnemyDefeat => EnemyDefeatClips.Value;
    public static AudioClip LevelCompleted => LevelCompletedClip.Value;
    public static AudioClip PowerUp => PowerUpClip.Value;
    public static AudioClip Energy => EnergyClip.Value;
    public static AudioClip Diamond => DiamondClip.Value;
    public static AudioClip PointRing => PointRingClip.Value;

    /// <summary>A bright bell for chimes: a struck fundamental with a few inharmonic partials.</summary>
    private static float[] Chime(float frequency) =>
        SoundShaping.Struck(frequency, 0.35f, 0.09f, (1f, 1f), (2.4f, 0.25f), (3.9f, 0.1f));

    /// <summary>A warm held note: a triangle with a soft attack and a long release.</summary>
    private static float[] Soft(float frequency, float seconds) =>
        Synth.Gain(Synth.Tone(Waveform.Triangle, frequency, seconds, new Adsr(0.015f, 0.15f, 0.6f, seconds * 0.5f)), 0.5f);

    /// <summary>A bright brass-like note: a saw through a low-pass that opens with the attack.</summary>
    private static float[] Brass(float frequency, float seconds)
    {
        // The added 0.12 s equals the release, so the fade comes on top of the requested length:
        // 0.09 s gives a 0.21 s note.
        var note = Synth.Tone(Waveform.Saw, frequency, seconds + 0.12f, new Adsr(0.02f, 0.1f, 0.7f, 0.12f), 0.35f);
        // Both cutoffs are multiples of the note's frequency, which keeps the tone colour alike
        // from low notes to high.
        return Synth.LowPass(Synth.LowPass(note, frequency * 4f), frequency * 6f);
    }

    /// <summary>A sad muted horn: each note a saw with a closing "wah", the last one with vibrato.</summary>
    private static float[] Trombone(params (float Midi, float At, float Seconds)[] notes)
    {
        // The length comes from the last entry alone, so that note must also be the one that ends
        // last, and an empty list throws. For the game-over call it is 1.26 + 1.1 + 0.1 = 2.46 s.
        var buffer = new float[Synth.Frames(notes[^1].At + notes[^1].Seconds + 0.1f)];
        foreach (var (midi, at, seconds) in notes)
        {
            float f = Synth.NoteFrequency(midi);
            var note = new float[Synth.Frames(seconds)];
            double phase = 0;
            var env = new Adsr(0.04f, 0.1f, 0.75f, 0.12f);
            for (int i = 0; i < note.Length; i++)
            {
                float t = i / (float)SoundShaping.Rate;
                // Notes over half a second swing 1.5% either side of their pitch, five times a
                // second.
                float vibrato = seconds > 0.5f ? 1f + 0.015f * MathF.Sin(MathF.Tau * 5f * t) : 1f;
                // Adding up the phase sample by sample keeps the wave continuous while the pitch
                // moves; multiplying the changing frequency by t would make the swing grow with
                // time.
                phase += f * vibrato / SoundShaping.Rate;
                // The fraction of the phase, 0 to 1, becomes a saw from -1 to 1. The release
                // begins its own length before the end, so a 0.38 s note starts fading at 0.26 s.
                note[i] = (2f * (float)(phase - Math.Floor(phase)) - 1f) * env.Level(t, seconds - env.Release);
            }
            // Filters the note in place, as the unused result shows. The band follows each note's
            // pitch but stays put while the note sounds.
            Synth.BandPass(note, f * 3f, 1.2f);
            Synth.MixInto(buffer, Synth.LowPass(note, 1400f), Synth.Frames(at));
        }
        return buffer;
    }

    /// <summary>A falling "bwomp": a sine that drops in pitch under a little grit.</summary>
    private static float[] Bwomp(float from, float to, float at)
    {
        var drop = Synth.Tone(Waveform.Sine, from, 0.42f, new Adsr(0.01f, 0.3f, 0.3f, 0.1f), 1f, endFrequency: to);
        // The grit runs an octave below the sine at both ends of the fall, so the two drop in
        // step.
        var grit = Synth.Tone(Waveform.Square, from * 0.5f, 0.42f, new Adsr(0.01f, 0.3f, 0.2f, 0.1f), 0.15f, endFrequency: to * 0.5f);
        var note = Synth.Mix(drop, Synth.LowPass(grit, 900f));
        // The buffer includes the lead-in, so a bwomp at 0.45 s fills 0.9 s and starts just where
        // the 0.45 s buffer of one at zero ends.
        var buffer = new float[Synth.Frames(at + 0.45f)];
        return Synth.MixInto(buffer, note, Synth.Frames(at));
    }

    /// <summary>A hit: a crunch of low-passed noise over a saturated low square.</summary>
    private static float[] Crunch(float low, float cutoff, uint seed)
    {
        var noise = Synth.Noise(0.24f, new Adsr(0.001f, 0.12f, 0.2f, 0.08f), 1f, seed);
        Synth.LowPass(noise, cutoff);
        var body = Synth.Tone(Waveform.Square, low, 0.2f, new Adsr(0.001f, 0.12f, 0f, 0.05f), 0.6f, endFrequency: low * 0.6f);
        Synth.LowPass(body, 600f);
        // The noise is boosted before saturation, not after, so it drives the distortion harder
        // and the body is roughened along with it.
        return SoundShaping.Saturate(Synth.Mix(Synth.Gain(noise, 1.6f), body), 2f);
    }

    /// <summary>A defeated robot: a tone zapping down in pitch with a fizz of noise.</summary>
    private static float[] Zap(float from, float to, float seconds, Waveform wave, uint seed)
    {
        // Decay and release scale with the length, together about nine tenths of it, so the
        // envelope fits short and long zaps alike.
        var tone = Synth.Tone(wave, from, seconds, new Adsr(0.003f, seconds * 0.6f, 0.3f, seconds * 0.3f), 0.6f, endFrequency: to);
        Synth.LowPass(tone, 3500f);
        // The fizz stops at 70% of the length, leaving the end of the fall to the tone alone.
        var fizz = Synth.Noise(seconds * 0.7f, new Adsr(0.002f, seconds * 0.4f, 0f, 0.05f), 0.4f, seed);
        Synth.BandPass(fizz, 3000f, 1f);
        return Synth.Mix(tone, fizz);
    }
}
