using static Throttlefire.Content.Music.Song;

namespace Throttlefire.Content.Music;

/// <summary>
/// The game's music: one track for the menus and one for each world, each a minute or more before
/// it repeats, with an intro, a theme, a second section in other chords and the theme again. Each
/// is a clip whose samples are rendered when first played (on a worker: the music comes in when it
/// is there) or read, so a headless run renders none; <see cref="PrepareInBackground"/> renders them
/// all on workers at start-up, so no screen waits for one.
/// </summary>
public static class MusicTracks
{
    /// <summary>The loudest sample of every track: music leaves the effects room on top.</summary>
    public const float Peak = 0.35f;

    private static readonly Lazy<AudioClip> MenuTrack = new(() => MenuSong().RenderLater(Peak));
    private static readonly Lazy<AudioClip> RedCanyonTrack = new(() => RedCanyonSong().RenderLater(Peak));
    private static readonly Lazy<AudioClip> MoonBaseTrack = new(() => MoonBaseSong().RenderLater(Peak));

    public static AudioClip Menu => MenuTrack.Value;

    /// <summary>The track of a world (1 Red Canyon, 2 Moon Base).</summary>
    public static AudioClip World(int world) => world == 2 ? MoonBaseTrack.Value : RedCanyonTrack.Value;

    /// <summary>The written scores, unrendered: the menu's, then each world's.</summary>
    internal static Song[] Scores() => [MenuSong(), RedCanyonSong(), MoonBaseSong()];

    /// <summary>Starts rendering every track on workers (about 0.3 s each); a screen that asks sooner waits only for its own.</summary>
    public static void PrepareInBackground()
    {
        MenuTrack.Value.PrepareInBackground();
        RedCanyonTrack.Value.PrepareInBackground();
        MoonBaseTrack.Value.PrepareInBackground();
    }

    // ---- voices ----

    private static SynthVoice Lead(Waveform wave, float volume) =>
        new(wave, new Adsr(0.01f, 0.18f, 0.6f, 0.12f), volume) { DetuneSemitones = 0.12f, LowPassHz = 3200f };

    private static SynthVoice Pad(float volume) =>
        new(Waveform.Saw, new Adsr(0.35f, 0.6f, 0.7f, 0.5f), volume) { DetuneSemitones = 0.1f, LowPassHz = 1100f };

    private static SynthVoice Bass(Waveform wave, float volume) =>
        new(wave, new Adsr(0.004f, 0.12f, 0.65f, 0.04f), volume) { LowPassHz = 520f };

    private static readonly SynthVoice Kick = new(Waveform.Sine, new Adsr(0.001f, 0.24f, 0f, 0.04f), 0.5f) { DropSemitones = 26f, DropTime = 0.025f };
    private static readonly SynthVoice Snare = new(Waveform.Noise, new Adsr(0.001f, 0.14f, 0f, 0.04f), 0.25f) { LowPassHz = 5200f };
    private static readonly SynthVoice Hat = new(Waveform.Noise, new Adsr(0.001f, 0.025f, 0f, 0.015f), 0.09f);
    private static readonly SynthVoice Arp = new(Waveform.Triangle, new Adsr(0.003f, 0.09f, 0.25f, 0.05f), 0.16f);

    private static Song WithBand(Song song, SynthVoice lead, SynthVoice bass) => song
        .Track("lead", lead)
        .Track("pad0", Pad(0.06f)).Track("pad1", Pad(0.06f)).Track("pad2", Pad(0.06f))
        .Track("bass", bass)
        .Track("arp", Arp)
        .Track("kick", Kick, 36f).Track("snare", Snare, 60f).Track("hat", Hat, 90f);

    private static (string, string)[] Pads(string chords) =>
        [("pad0", Held(chords, 0)), ("pad1", Held(chords, 1)), ("pad2", Held(chords, 2))];

    private static (string, string)[] With(this (string, string)[] parts, params (string, string)[] more) => [.. parts, .. more];

    /// <summary>The whole band over <paramref name="chords"/>: pads, the lead, the driving bass, a kick, the backbeat and hats.</summary>
    private static (string, string)[] Band(string chords, string lead, string kick, string hat) =>
        Pads(chords).With(("lead", lead), ("bass", Song.Bass(chords)), ("kick", kick), ("snare", Backbeat), ("hat", hat));

    private const string FourOnTheFloor = "x:4 x:4 x:4 x:4";
    private const string Backbeat = "r:4 x:4 r:4 x:4";
    private const string Gallop = "x:4 r:2 x:2 x:4 r:4";
    private const string OffbeatHats = "r:2 x:2 r:2 x:2 r:2 x:2 r:2 x:2";
    private const string SixteenthHats = "x:1 x:1 x:2 x:1 x:1 x:2 x:1 x:1 x:2 x:1 x:1 x:2";
    private const string SnareFill = "r:4 x:4 r:4 x:4 r:4 x:4 r:4 x:4 r:4 x:4 r:4 x:4 r:4 x:4 x:2 x:1 x:1 x:1 x:1 x:1 x:1";

    /// <summary>"Throttle Up": A minor, 128 beats a minute, 32 bars (60 s).</summary>
    private static Song MenuSong()
    {
        const string verse = "Am F C G Am F C G";
        const string bridge = "Dm Am F E Dm Am F E";
        const string themeA =
            "E5:3 E5:1 D5:2 C5:2 E5:4 A4:4 F5:3 E5:1 D5:2 C5:2 A4:8 " +
            "G5:3 E5:1 D5:2 C5:2 D5:4 G4:4 B4:2 C5:2 D5:2 E5:2 D5:8 " +
            "E5:3 E5:1 D5:2 C5:2 E5:4 A5:4 F5:3 E5:1 D5:2 C5:2 A4:8 " +
            "G5:3 A5:1 G5:2 E5:2 D5:4 C5:4 B4:2 C5:2 D5:2 B4:2 A4:8";
        const string themeB =
            "A5:4 G5:2 F5:2 E5:4 D5:4 C5:4 B4:2 A4:2 E5:8 F5:3 G5:3 A5:2 C6:4 A5:4 G#5:6 F5:2 E5:8 " +
            "D5:2 F5:2 A5:4 G5:2 F5:2 E5:4 C5:2 E5:2 A5:8 r:4 A5:3 G5:1 F5:4 E5:4 D5:4 B4:4 D5:4 G#5:4 B5:4";
        return WithBand(new Song("music: menu", 128f), Lead(Waveform.Saw, 0.22f), Bass(Waveform.Saw, 0.3f))
            .Section(4, Pads("Am F C G").With(("hat", OffbeatHats), ("arp", Arpeggio("Am F C G"))))
            .Section(8, Band(verse, themeA, FourOnTheFloor, OffbeatHats))
            .Section(8, Band(bridge, themeB, "x:6 x:2 r:4 x:4", SixteenthHats).With(("arp", Arpeggio(bridge, 5))))
            .Section(8, Band(verse, themeA, FourOnTheFloor, SixteenthHats).With(("arp", Arpeggio(verse))))
            .Section(4, Pads("F G Am Am").With(("bass", "F2:16 G2:16 A2:32"), ("kick", "x:16"), ("snare", SnareFill), ("hat", OffbeatHats), ("arp", Arpeggio("F G Am Am"))));
    }

    /// <summary>"Dust Devil", Red Canyon: D minor, 140 beats a minute, 36 bars (62 s).</summary>
    private static Song RedCanyonSong()
    {
        const string verse = "Dm C A# A Dm C A# A";
        const string bridge = "Gm Dm A# A Gm Dm F A";
        const string riff =
            "D5:2 F5:2 A5:3 G5:1 F5:2 E5:2 D5:4 C5:2 E5:2 G5:3 F5:1 E5:2 D5:2 C5:4 " +
            "A#4:2 D5:2 F5:3 E5:1 D5:2 C5:2 A#4:4 A4:4 C#5:4 E5:4 A5:4 " +
            "D5:2 F5:2 A5:3 G5:1 F5:2 E5:2 D5:4 C5:2 E5:2 G5:3 A5:1 G5:2 E5:2 C5:4 " +
            "D5:2 A#4:2 D5:2 F5:2 E5:4 D5:4 C#5:2 E5:2 A4:2 C#5:2 D5:8";
        const string answer =
            "G5:6 A#5:2 A5:4 G5:4 F5:6 A5:2 D5:8 F5:4 A#5:4 A5:3 G5:1 F5:4 E5:8 A4:4 C#5:4 " +
            "G5:4 F5:2 G5:2 A#5:4 D6:4 A5:6 F5:2 D5:8 C5:4 F5:4 A5:4 C6:4 C#6:8 E5:4 A5:4";
        return WithBand(new Song("music: red canyon", 140f), Lead(Waveform.Square, 0.14f), Bass(Waveform.Saw, 0.34f))
            .Section(4, Pads("Dm C A# A").With(("bass", "D2:8 D2:8 C2:8 C2:8 A#1:8 A#1:8 A1:8 A1:8"), ("hat", SixteenthHats), ("kick", "x:8 x:8")))
            .Section(8, Band(verse, riff, Gallop, SixteenthHats))
            .Section(8, Band(bridge, answer, FourOnTheFloor, OffbeatHats).With(("arp", Arpeggio(bridge))))
            .Section(8, Band(verse, riff, Gallop, SixteenthHats).With(("arp", Arpeggio(verse, 5))))
            .Section(4, Pads("A# C Dm Dm").With(("arp", Arpeggio("A# C Dm Dm")), ("bass", "A#1:16 C2:16 D2:32"), ("kick", FourOnTheFloor), ("snare", SnareFill), ("hat", OffbeatHats)))
            .Section(4, Pads("Dm C A# A").With(("lead", "D6:16 C6:16 A#5:16 A5:16"), ("bass", Song.Bass("Dm C A# A")), ("kick", FourOnTheFloor), ("hat", SixteenthHats)));
    }

    /// <summary>"Low Orbit", Moon Base: E minor, 118 beats a minute, 32 bars (65 s).</summary>
    private static Song MoonBaseSong()
    {
        const string verse = "Em C G D Em C G D";
        const string bridge = "Am Em C B Am Em C B";
        const string theme =
            "B4:6 E5:2 G5:4 F#5:4 E5:6 G5:2 C5:8 D5:6 G5:2 B5:4 A5:4 F#5:8 D5:8 " +
            "B4:6 E5:2 G5:4 B5:4 C6:6 B5:2 G5:8 A5:4 G5:4 F#5:4 D5:4 E5:16";
        const string drift =
            "A5:8 C6:4 B5:4 G5:8 E5:8 C5:4 E5:4 G5:4 C6:4 B5:12 D#5:4 " +
            "A5:4 B5:4 C6:4 E6:4 D6:8 B5:8 C6:4 B5:4 A5:4 G5:4 F#5:8 D#5:8";
        return WithBand(new Song("music: moon base", 118f), Lead(Waveform.Triangle, 0.3f), Bass(Waveform.Sine, 0.5f))
            .Section(4, Pads("Em C G D").With(("arp", Arpeggio("Em C G D", 5)), ("hat", OffbeatHats)))
            .Section(8, Pads(verse).With(("lead", theme), ("arp", Arpeggio(verse)), ("bass", "E2:16 C2:16 G1:16 D2:16"), ("kick", "x:6 x:2 r:8"), ("snare", "r:8 x:8"), ("hat", OffbeatHats)))
            .Section(8, Band(bridge, drift, FourOnTheFloor, SixteenthHats).With(("arp", Arpeggio(bridge, 5))))
            .Section(8, Band(verse, theme, FourOnTheFloor, SixteenthHats).With(("arp", Arpeggio(verse, 5))))
            .Section(4, Pads("C D Em Em").With(("arp", Arpeggio("C D Em Em")), ("bass", "C2:16 D2:16 E2:32"), ("kick", "x:16"), ("hat", OffbeatHats)));
    }
}
