/*
 * Checks the composed music as data and then in a real mix. The first test goes through the scores
 * and measures their length; the second examines the samples of the menu track, then plays it in a
 * GameHost together with the motorbike's sounds. MixerBackend hands the host's voices to an
 * AudioMixer owned by the test, which renders them block by block, so no sound device is involved.
 */
using Throttlefire.Content.Music;
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Audio;

public class MusicTracksTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_score_runs_a_minute_or_more_before_it_repeats()
    {
        // Writing a score checks that every phrase fills its section.
        foreach (var song in MusicTracks.Scores())
            Assert.True(song.Seconds >= 60f, $"a score of {song.Bars} bars repeats after {song.Seconds} s");
    }

    [Fact]
    public void The_menu_track_loops_without_a_jump_and_under_a_full_throttle_motorbike_the_mix_peaks_below_full_scale()
    {
        var clip = MusicTracks.Menu;
        var s = clip.Samples;
        Assert.Equal(MusicTracks.Peak, s.Max(MathF.Abs), 1e-4f);
        // Across the seam the wave moves no more than it does between neighbouring samples inside.
        float largestStep = 0f;
        int loudest = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            if (MathF.Abs(s[i]) > MathF.Abs(s[loudest])) loudest = i;
        }
        // A loop plays the first sample right after the last, so a larger difference than any
        // inside the track would be heard as a click.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);

        var host = new GameHost();
        var mixer = new AudioMixer(48000);
        host.GetSystem<AudioSystem>().Backend = new MixerBackend(mixer);
        var music = host.Spawn(MenuMusicTemplate.Create()).GetComponent<AudioSource>()!;
        music.Play();
        music.PlaybackTime = loudest / (float)clip.SampleRate - 1f;   // the music's loudest moment falls inside the mix
        var bike = host.Spawn(MotorbikeTemplate.Create());
        var effects = new List<AudioSource>();
        bike.GetComponentsInChildren(effects);
        foreach (var effect in effects)
        {
            // Looping sounds are raised to 2.5 times their pitch to stand for full throttle; the
            // one-shot sounds keep their own pitch and all start together, which makes for a dense
            // mix.
            effect.Pitch = effect.Loop ? 2.5f : 1f;
            effect.Play();
        }

        float peak = 0f;
        // Two channels of 1024 frames; at 48000 Hz, 120 blocks make about 2.56 seconds, enough to
        // pass the loudest moment one second in.
        var block = new float[2 * 1024];
        for (int frame = 0; frame < 120; frame++)
        {
            // The host step must come first, because it submits the voices that Render then mixes.
            host.Step();
            mixer.Render(block);
            foreach (float v in block) peak = MathF.Max(peak, MathF.Abs(v));
        }
        output.WriteLine($"peak {peak:0.000} with {effects.Count} effects");
        Assert.True(peak < 0.98f, $"the mix reaches {peak}");
    }

    private sealed class MixerBackend(AudioMixer mixer) : IAudioBackend
    {
        public string Name => "test mixer";

        public void Submit(ReadOnlySpan<AudioVoice> voices) => mixer.Submit(voices);
    }
}
