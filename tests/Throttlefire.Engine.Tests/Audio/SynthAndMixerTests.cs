/*
 * Checks the synthesiser and the mixer by computing samples and comparing numbers, with no sound
 * device. The mixer tests share one pattern: Submit hands over the full list of voices that should
 * sound, Render fills a block of interleaved left and right samples, and the assertions read that
 * block. A voice is tied to its source and Generation, so submitting the same pair again continues
 * a playback, while a new Generation restarts it. Voice and SineTrack build the common set-up.
 */
namespace Throttlefire.Engine.Tests.Audio;

public class SynthAndMixerTests
{
    /// <summary>
    /// Twelve numbers to the octave with C-1 at 0, so a note is (octave + 1) × 12 plus its
    /// semitone: F#3 is 48 + 6 = 54, Bb2 is 36 + 10 = 46.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    public void Note_names_give_midi_numbers(string name, int midi) => Assert.Equal(midi, StepSequencer.ParseNote(name));

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_releases_to_silence()
    {
        // Attack 0.1 s, decay 0.1 s, sustain 0.5, release 0.2 s, for a note held 1 s. At 0.15 the
        // decay is halfway from 1 to 0.5, giving 0.75; at 1.1 the release is halfway from 0.5 to
        // 0, giving 0.25; by 1.2 it is over.
        var env = new Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 4);
        Assert.Equal(0.75f, env.Level(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.Level(0.6f, 1f), 4);
        Assert.Equal(0.25f, env.Level(1.1f, 1f), 4);
        Assert.Equal(0f, env.Level(1.3f, 1f));
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_a_loop_has_the_length_of_its_steps()
    {
        // The patterns have 8 and 2 steps, both shorter than the 16 rendered. At 120 beats a
        // minute a step is a quarter of a beat, 0.125 s, so the loop lasts 2 s whatever the notes'
        // tails.
        static AudioClip Make() => new StepSequencer(120f)
            .Add(new SynthVoice(Waveform.Saw, new Adsr(0.005f, 0.1f, 0.6f, 0.05f)) { LowPassHz = 2000f }, "C3 - . E3 G3 . x .", drumNote: 48)
            .Add(new SynthVoice(Waveform.Noise, new Adsr(0.001f, 0.05f, 0f, 0.02f), 0.3f), ". x")
            .Render("loop", steps: 16);

        var a = Make();
        var b = Make();
        // The recipe has a noise voice, so this holds only while the noise is repeatable from one
        // render to the next.
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(16 * Synth.Frames(0.125f), a.Frames);
        // Two silent clips would be equal as well; this makes sure there is something to hear.
        Assert.Contains(a.Samples, s => MathF.Abs(s) > 0.05f);
    }

    [Fact]
    public void Filters_keep_their_own_band()
    {
        // Dividing the level after a filter by the level before it gives the filter's gain,
        // whatever the tone's own volume.
        float Rms(float[] x) => MathF.Sqrt(x.Sum(v => v * v) / x.Length);
        var low = Synth.Tone(Waveform.Sine, 100f, 0.5f);
        var high = Synth.Tone(Waveform.Sine, 8000f, 0.5f);

        // Each filter gets a clone, so the divisor stays the level of the untouched tone even if a
        // filter works in place.
        Assert.InRange(Rms(Synth.LowPass((float[])low.Clone(), 1000f)) / Rms(low), 0.95f, 1.01f);
        Assert.InRange(Rms(Synth.LowPass((float[])high.Clone(), 1000f)) / Rms(high), 0f, 0.25f);
        Assert.InRange(Rms(Synth.HighPass((float[])low.Clone(), 1000f)) / Rms(low), 0f, 0.2f);

        var middle = Synth.Tone(Waveform.Sine, 1000f, 0.5f);
        Assert.InRange(Rms(Synth.BandPass((float[])middle.Clone(), 1000f, 4f)) / Rms(middle), 0.95f, 1.01f);
        Assert.InRange(Rms(Synth.BandPass((float[])low.Clone(), 1000f, 4f)) / Rms(low), 0f, 0.1f);
        Assert.InRange(Rms(Synth.BandPass((float[])high.Clone(), 1000f, 4f)) / Rms(high), 0f, 0.1f);
    }

    /// <summary>
    /// Starts at position 0 and takes the source's current Generation, so repeated calls for one
    /// source describe one playback.
    /// </summary>
    private static AudioVoice Voice(AudioSource source, AudioClip clip, float gain, float pan = 0f, float pitch = 1f, bool loop = false) =>
        new(source, clip, 0f, pitch, gain, pan, loop, source.Generation);

    [Fact]
    public void The_mixer_plays_a_clip_at_its_pitch_and_pans_it()
    {
        // A constant clip makes each sample show the gain alone, with no wave to allow for. At
        // pitch 2 its 1000 frames last 500 output frames.
        var clip = Synth.ToClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), rate: 1000);
        var mixer = new AudioMixer(1000);
        var source = new AudioSource();
        mixer.Submit([Voice(source, clip, gain: 1f, pan: 0.5f, pitch: 2f)]);

        var block = new float[2 * 400];
        mixer.Render(block);     // output frames 0..399: the gain glides up over this first block
        mixer.Render(block);     // 400..799 at pitch 2: the clip runs out at output frame 500
        // The block now holds output frames 400 to 799, past the opening glide: 0.5 × (1 − 0.5) on
        // the left.
        Assert.Equal(0.25f, block[0], 4);  // left: faded by the pan
        Assert.Equal(0.5f, block[1], 4);   // right: full
        // Index 99 is output frame 499, the clip's last, and index 100 is the first after its end.
        Assert.Equal(0.5f, block[2 * 99 + 1], 4);
        Assert.Equal(0f, block[2 * 100 + 1]);
        mixer.Submit([Voice(source, clip, gain: 1f, pan: 0.5f, pitch: 2f)]);
        mixer.Render(block);
        Assert.All(block, s => Assert.Equal(0f, s));   // ended: not started again while the game still lists it
    }

    /// <summary>A 50 Hz sine at 8 kHz through a mixer, with a step that renders one block and keeps its left channel.</summary>
    private static (AudioClip Clip, AudioMixer Mixer, AudioSource Source, List<float> Left, Action Run) SineTrack()
    {
        var clip = Synth.ToClip("tone", Synth.Tone(Waveform.Sine, 50f, 2f, volume: 1f, rate: 8000), rate: 8000);
        var mixer = new AudioMixer(8000);
        var block = new float[2 * 256];
        var left = new List<float>();
        // The returned list is the one the step appends to, so it grows with each run and joins
        // the blocks into one unbroken wave, seams included.
        return (clip, mixer, new AudioSource(), left, () =>
        {
            mixer.Render(block);
            for (int i = 0; i < block.Length; i += 2) left.Add(block[i]);
        });
    }

    [Fact]
    public void Changes_of_gain_and_pitch_glide_and_a_stopped_voice_fades_out()
    {
        var (clip, mixer, source, all, run) = SineTrack();

        mixer.Submit([Voice(source, clip, 0.2f, loop: true)]);
        run();
        run();
        // Tripling the pitch triples the steepest step to about 0.12, which is why the bound below
        // is 0.15. An unsmoothed jump in gain from 0.2 to 1 could reach 0.8 near a crest.
        mixer.Submit([Voice(source, clip, 1f, pitch: 3f, loop: true)]);
        run();
        // An empty list stops the voice. It must fade over the next blocks, then end at exact zero
        // and be dropped from the count.
        mixer.Submit([]);
        run();
        run();

        // A 50 Hz sine at 8 kHz moves at most ~0.04 per sample at full gain; a jump would be far larger.
        for (int i = 1; i < all.Count; i++) Assert.InRange(MathF.Abs(all[i] - all[i - 1]), 0f, 0.15f);
        Assert.Equal(0f, all[^1]);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_source_restarted_while_it_sounds_fades_the_old_playback_out_instead_of_jumping()
    {
        var (clip, mixer, source, all, run) = SineTrack();

        mixer.Submit([Voice(source, clip, 1f)]);
        // Three blocks are 768 frames, 4.8 periods of the 160-frame wave, so the old playback
        // stands near −0.95 when the new one begins at 0.
        run();
        run();
        run();
        // Played again from the start at the sine's crest-to-zero point: without a fade the wave would jump.
        mixer.Submit([new AudioVoice(source, clip, 0f, 1f, 1f, 0f, false, source.Generation + 1)]);
        run();
        run();

        for (int i = 1; i < all.Count; i++) Assert.InRange(MathF.Abs(all[i] - all[i - 1]), 0f, 0.15f);
        // The faded playback is gone and only the restarted one remains.
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Sounds_that_pile_up_past_full_scale_are_turned_down_together_and_the_gain_comes_back_after()
    {
        var loud = Synth.ToClip("loud", Synth.Tone(Waveform.Sine, 100f, 0.5f, volume: 0.8f, rate: 8000), rate: 8000);
        var quiet = Synth.ToClip("quiet", Synth.Tone(Waveform.Sine, 100f, 2f, volume: 0.5f, rate: 8000), rate: 8000);
        var mixer = new AudioMixer(8000);
        AudioSource a = new(), b = new(), c = new();
        var block = new float[2 * 400];
        float loudest = 0f;
        // The three sines are in phase, so their crests add up to 0.8 + 0.8 + 0.5 = 2.1, well past
        // full scale. Ten blocks of 400 frames are 0.5 s, just the length of the loud clips.
        mixer.Submit([Voice(a, loud, 1f), Voice(b, loud, 1f), Voice(c, quiet, 1f)]);
        for (int i = 0; i < 10; i++)
        {
            mixer.Render(block);
            foreach (float s in block) loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        Assert.InRange(mixer.PeakBeforeLimiting, 1.5f, 2.2f);
        // The lower bound matters too: the mix must be turned down to near the ceiling, not far
        // below it.
        Assert.InRange(loudest, 0.9f, AudioMixer.Ceiling + 1e-5f);

        // Half a second after the pile-up ends the quiet one plays at its own level again.
        mixer.Submit([Voice(c, quiet, 1f)]);
        for (int i = 0; i < 10; i++) mixer.Render(block);
        // Only the last block is measured, once the gain has had time to recover. Its 400 frames
        // hold five whole periods, so a crest is sure to be among them.
        float after = 0f;
        for (int i = 0; i < block.Length; i += 2) after = MathF.Max(after, block[i]);
        Assert.InRange(after, 0.49f, 0.5f);
    }

    [Fact]
    public void A_clip_made_later_has_its_length_at_once_stays_silent_in_the_mixer_until_rendered_and_plays_after()
    {
        // Holds the clip's render back until the test lets it go; the time limit on the wait keeps
        // a failing test from hanging for good.
        using var release = new ManualResetEventSlim();
        int renders = 0;
        var clip = new AudioClip("later", 1000, 1, 1000, () =>
        {
            Interlocked.Increment(ref renders);
            release.Wait(TimeSpan.FromSeconds(10));
            return Enumerable.Repeat(0.5f, 1000).ToArray();
        });
        Assert.Equal(1f, clip.Length);
        Assert.False(clip.IsReady);

        var mixer = new AudioMixer(1000);
        var source = new AudioSource();
        mixer.Submit([Voice(source, clip, gain: 1f, loop: true)]);
        var block = new float[2 * 100];
        mixer.Render(block);     // the render is held back: the sound thread goes on without it
        Assert.All(block, s => Assert.Equal(0f, s));

        // Has to come before Samples is read, which waits for the held render.
        release.Set();
        Assert.Equal(0.5f, clip.Samples[999]);   // waits for the render under way rather than starting another
        mixer.Render(block);
        // The block's last frame is checked, because the gain may still be gliding up at the start
        // of the first block that sounds.
        Assert.Equal(0.5f, block[2 * 99 + 1], 4);
        Assert.Equal(1, renders);
    }
}
