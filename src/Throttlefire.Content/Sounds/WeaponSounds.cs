namespace Throttlefire.Content.Sounds;

/// <summary>The player's guns and what their shots end in, made once and shared by every copy.</summary>
public static class WeaponSounds
{
    private static readonly Lazy<AudioClip> ShotClip = new(MakeShot);
    private static readonly Lazy<AudioClip> LauncherClip = new(MakeLauncher);
    private static readonly Lazy<AudioClip> BlastClip = new(MakeBlast);
    private static readonly Lazy<AudioClip> SparkClip = new(MakeSpark);
    private static readonly Lazy<AudioClip> EnemyShotClip = new(MakeEnemyShot);

    /// <summary>The primary gun: a short punchy crack over a thump, done well before the next shot.</summary>
    public static AudioClip Shot => ShotClip.Value;

    /// <summary>The third weapon leaving its tubes: a deep boom with a rush of air.</summary>
    public static AudioClip Launcher => LauncherClip.Value;

    /// <summary>The third weapon's shot going off.</summary>
    public static AudioClip Blast => BlastClip.Value;

    /// <summary>A shot striking something: a small metallic tick.</summary>
    public static AudioClip Spark => SparkClip.Value;

    /// <summary>An enemy's gun: a falling electric zap, unlike any of the player's guns, so the player hears who fires.</summary>
    public static AudioClip EnemyShot => EnemyShotClip.Value;

    private static AudioClip MakeEnemyShot()
    {
        var zap = Synth.Tone(Waveform.Square, 1400f, 0.22f, new Adsr(0.002f, 0.12f, 0.2f, 0.06f), 0.6f, endFrequency: 240f);
        Synth.LowPass(zap, 3800f);
        var hiss = Synth.Noise(0.12f, new Adsr(0.001f, 0.06f, 0f, 0.03f), 1f, seed: 305);
        Synth.BandPass(hiss, 2400f, 1.5f);
        return SoundShaping.Finish("enemy shot", Synth.Mix(zap, Synth.Gain(hiss, 0.8f)), 0.8f);
    }

    private static AudioClip MakeShot()
    {
        var crack = Synth.Noise(0.14f, new Adsr(0.001f, 0.05f, 0.15f, 0.06f), 1f, seed: 301);
        Synth.LowPass(Synth.HighPass(crack, 700f), 5200f);
        SoundShaping.Decay(crack, 0.035f);
        var thump = Synth.Tone(Waveform.Sine, 190f, 0.12f, new Adsr(0.001f, 0.09f, 0f, 0.02f), 1f, endFrequency: 60f);
        var shot = Synth.Mix(Synth.Gain(crack, 1.4f), Synth.Gain(thump, 0.9f));
        return SoundShaping.Finish("gun shot", SoundShaping.Saturate(shot, 1.8f));
    }

    private static AudioClip MakeLauncher()
    {
        // The boom swells in over a few tens of milliseconds: a launch is a push, not a crack, and the
        // primary gun's crack that fires with it is over before the boom peaks.
        var boom = Synth.Tone(Waveform.Sine, 110f, 0.6f, new Adsr(0.035f, 0.4f, 0f, 0.12f), 1f, endFrequency: 38f);
        var body = Synth.Tone(Waveform.Triangle, 70f, 0.45f, new Adsr(0.035f, 0.3f, 0f, 0.08f), 0.5f, endFrequency: 45f);
        var rush = Synth.Noise(0.55f, new Adsr(0.03f, 0.35f, 0f, 0.1f), 1f, seed: 302);
        Synth.LowPass(Synth.LowPass(rush, 900f), 900f);
        var mix = Synth.Mix(boom, body, Synth.Gain(rush, 2.2f));
        return SoundShaping.Finish("launcher boom", SoundShaping.Saturate(mix, 1.5f));
    }

    private static AudioClip MakeBlast()
    {
        var roar = Synth.Noise(1.1f, new Adsr(0.002f, 0.25f, 0.35f, 0.7f), 1f, seed: 303);
        Synth.LowPass(Synth.LowPass(roar, 1100f), 700f);
        SoundShaping.Decay(roar, 0.4f);
        var sub = Synth.Tone(Waveform.Sine, 75f, 0.8f, new Adsr(0.002f, 0.5f, 0f, 0.2f), 1f, endFrequency: 28f);
        // Crackle: sparse bright pops in the tail.
        var crackle = new float[roar.Length];
        uint noise = 304;
        for (int i = Synth.Frames(0.05f); i < crackle.Length; i++)
        {
            if (Synth.NextNoise(ref noise) > 0.9985f) crackle[i] = 1f;
        }
        Synth.BandPass(crackle, 2600f, 3f);
        SoundShaping.Decay(crackle, 0.35f);
        var mix = Synth.Mix(Synth.Gain(roar, 3.2f), sub, Synth.Gain(crackle, 6f));
        return SoundShaping.Finish("blast", SoundShaping.Saturate(mix, 1.6f));
    }

    private static AudioClip MakeSpark()
    {
        var tick = Synth.Noise(0.06f, new Adsr(0.0005f, 0.03f, 0f, 0.02f), 1f, seed: 305);
        Synth.HighPass(tick, 2500f);
        var ping = SoundShaping.Struck(2900f, 0.12f, 0.03f, (1f, 1f), (2.76f, 0.35f));
        return SoundShaping.Finish("impact spark", Synth.Mix(tick, Synth.Gain(ping, 0.5f)), 0.8f);
    }
}
