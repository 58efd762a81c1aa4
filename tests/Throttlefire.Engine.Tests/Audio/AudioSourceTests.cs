/*
 * Checks how an audio source's playback state follows the frames of a host, and what the audio
 * system derives from it: a gain and pan for the listener, and the voices handed to a backend.
 * Several tests take a spawned source from Setup, call Play, advance the host by time or by steps,
 * and then read the source. The spatial test calls Spatialize directly with chosen positions. The
 * last test puts RecordingBackend in place of the silent backend to see what a step submits.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip HalfSecond = Synth.ToClip("beep", Synth.Tone(Waveform.Sine, 440f, 0.5f));

    /// <summary>
    /// The configure callback runs before Spawn, so its settings are in place when the source comes
    /// on. PlayOnAwake is off so that sound starts only at a test's own Play call.
    /// </summary>
    private static (GameHost Host, AudioSource Source) Setup(Action<AudioSource>? configure = null)
    {
        var host = new GameHost();
        var obj = new GameObject("Speaker");
        var source = obj.Add(new AudioSource { Clip = HalfSecond, PlayOnAwake = false });
        configure?.Invoke(source);
        host.Spawn(obj);
        return (host, source);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void With_no_device_a_source_plays_for_the_clips_length_divided_by_its_pitch(float pitch, float seconds)
    {
        var (host, source) = Setup(s => s.Pitch = pitch);
        Assert.IsType<SilentAudioBackend>(host.GetSystem<AudioSystem>().Backend);
        source.Play();

        // The two checks sit 0.05 s either side of the expected end, which leaves room for whole
        // frames. At pitch 2 the half-second clip lasts 0.25 s: still playing at 0.20, stopped and
        // rewound to zero at 0.30.
        host.RunFor(seconds - 0.05f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_wraps_its_time()
    {
        var (host, source) = Setup(s => s.Loop = true);
        source.Play();
        // 1.6 s is three passes of the 0.5 s clip plus 0.1 s, so the wrapped time must lie near
        // 0.1.
        host.RunFor(1.6f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.05f, 0.15f);
    }

    [Fact]
    public void Pausing_holds_the_time_and_a_paused_game_does_not_pause_sound()
    {
        var (host, source) = Setup();
        source.Play();
        host.RunFor(0.2f);
        source.Pause();
        Assert.False(source.IsPlaying);
        host.RunFor(1f);
        Assert.True(source.IsPaused);
        source.UnPause();
        host.Time.TimeScale = 0f;
        // Twelve frames of 1/60 s add 0.2 s to the 0.2 s played before the pause, giving 0.4; the
        // paused second adds nothing. Time scale zero does not hold the sound back.
        for (int i = 0; i < 12; i++) host.Frame(1f / 60f);
        Assert.Equal(0.4f, source.PlaybackTime, 2);
        // Another 0.2 s would reach 0.6, past the clip's 0.5 s, so the source ends by itself.
        for (int i = 0; i < 12; i++) host.Frame(1f / 60f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_comes_on_and_switching_it_off_stops_it()
    {
        var host = new GameHost();
        var obj = new GameObject("Music");
        var source = obj.Add(new AudioSource { Clip = HalfSecond, Loop = true });
        host.Spawn(obj);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);

        // A source without a clip accepts Play but does not count as playing.
        var silent = new GameObject("Voice").Add(new AudioSource());
        host.Spawn(silent.GameObject);
        silent.Play();
        Assert.False(silent.IsPlaying);
    }

    [Fact]
    public void A_positional_source_is_quieter_far_away_and_pans_to_the_side_it_is_on()
    {
        var host = new GameHost();
        var cam = new GameObject("Camera");
        cam.Add(new Camera());
        host.Spawn(cam);
        var obj = new GameObject("Engine");
        var source = obj.Add(new AudioSource { SpatialBlend = 1f, MinDistance = 2f, Volume = 0.8f });
        host.Spawn(obj);
        var listener = host.GetSystem<AudioSystem>().Listener;
        // With no AudioListener spawned, the camera's transform serves as the listener.
        Assert.Same(cam.Transform, listener);

        obj.Transform.Position = new Vector3(4f, 0f, 0f);     // to the right, twice the min distance
        var (gain, pan) = AudioSystem.Spatialize(source, listener);
        // At distance 4 with a minimum of 2 the gain is 0.8 × 2 / 4 = 0.4.
        Assert.Equal(0.4f, gain, 4);
        Assert.Equal(1f, pan, 4);

        obj.Transform.Position = new Vector3(0f, 0f, 1f);     // ahead, inside the min distance
        (gain, pan) = AudioSystem.Spatialize(source, listener);
        Assert.Equal(0.8f, gain, 4);
        Assert.Equal(0f, pan, 4);

        cam.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);  // turned right: the source is now on the left
        (_, pan) = AudioSystem.Spatialize(source, listener);
        Assert.Equal(-1f, pan, 4);

        var ear = new GameObject("Ear");
        ear.Add(new AudioListener());
        ear.Transform.Position = new Vector3(0f, 0f, 11f);
        host.Spawn(ear);
        // A spawned AudioListener takes precedence over the camera.
        Assert.Same(ear.Transform, host.GetSystem<AudioSystem>().Listener);
        source.Rolloff = AudioRolloff.Linear;
        source.MaxDistance = 12f;
        (gain, _) = AudioSystem.Spatialize(source, ear.Transform);
        // The ear is 10 away from the source at z = 1, so the linear falloff leaves (12 - 10) /
        // (12 - 2) = 0.2 of the volume.
        Assert.Equal(0.8f * 0.2f, gain, 4);
    }

    [Fact]
    public void The_backend_hears_only_playing_sources_at_their_volume_times_the_master()
    {
        var (host, source) = Setup(s => s.Volume = 0.5f);
        var backend = new RecordingBackend();
        var audio = host.GetSystem<AudioSystem>();
        audio.Backend = backend;
        audio.MasterVolume = 0.5f;
        host.Step();
        Assert.Empty(backend.Last);
        source.Play();
        host.Step();
        Assert.Equal(0.25f, Assert.Single(backend.Last).Gain, 5);
        source.Pause();
        host.Step();
        Assert.Empty(backend.Last);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public string Name => "recording";
        public AudioVoice[] Last { get; private set; } = [];
        /// <summary>
        /// A span cannot be kept in a property, so the voices are copied. Each call replaces the
        /// whole list, so Last shows the latest submission only.
        /// </summary>
        public void Submit(ReadOnlySpan<AudioVoice> voices) => Last = voices.ToArray();
    }
}
