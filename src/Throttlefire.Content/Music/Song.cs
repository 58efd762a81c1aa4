using System.Globalization;
using System.Text;

namespace Throttlefire.Content.Music;

/// <summary>
/// A piece of music written as sections of bars, rendered by the engine's step sequencer into one
/// seamless loop. Each section gives some tracks a phrase, repeated to fill its bars; the other
/// tracks rest. Phrases are notes with lengths in sixteenths (<c>"E5:3 D5:1 C5:4 r:8"</c>; <c>x</c> is a
/// drum hit, <c>r</c> a rest).
/// </summary>
internal sealed class Song(string name, float beatsPerMinute)
{
    public const int StepsPerBar = 16;
    private const float Drive = 2.5f;

    private readonly List<(string Id, SynthVoice Voice, float DrumNote, StringBuilder Steps)> _tracks = [];
    private int _bars;

    public int Bars => _bars;

    /// <summary>Seconds before the loop repeats.</summary>
    public float Seconds => _bars * StepsPerBar * 60f / beatsPerMinute / 4f;

    public Song Track(string id, SynthVoice voice, float drumNote = 36f)
    {
        _tracks.Add((id, voice, drumNote, new StringBuilder()));
        return this;
    }

    /// <summary>Adds <paramref name="bars"/> bars in which each named track plays its phrase over and over.</summary>
    public Song Section(int bars, params (string Track, string Phrase)[] parts)
    {
        int steps = bars * StepsPerBar;
        foreach (var (id, _, _, line) in _tracks)
        {
            string phrase = "r:" + steps.ToString(CultureInfo.InvariantCulture);
            foreach (var part in parts)
                if (part.Track == id) phrase = part.Phrase;
            var tokens = Expand(phrase);
            if (steps % tokens.Count != 0)
                throw new FormatException($"{name}: the '{id}' phrase of {tokens.Count} steps does not fill {bars} bars.");
            for (int i = 0; i < steps; i++) line.Append(tokens[i % tokens.Count]).Append(' ');
        }
        foreach (var part in parts)
            if (!_tracks.Exists(t => t.Id == part.Track)) throw new FormatException($"{name}: there is no track '{part.Track}'.");
        _bars += bars;
        return this;
    }

    /// <summary>The track as a clip of its full length whose samples are rendered the first time they are needed.</summary>
    public AudioClip RenderLater(float peak) =>
        new(name, new StepSequencer(beatsPerMinute).Frames(_bars * StepsPerBar), 1, Synth.SampleRate, () => Render(peak).Samples);

    public AudioClip Render(float peak)
    {
        var sequencer = new StepSequencer(beatsPerMinute);
        foreach (var (_, voice, drumNote, steps) in _tracks) sequencer.Add(voice, steps.ToString(), drumNote);
        var clip = sequencer.Render(name, _bars * StepsPerBar);
        // A soft saturation takes the edge off the drum hits, so the tune carries under the engine
        // at the same peak instead of the kick alone setting the level.
        var samples = Synth.Normalize(clip.Samples, 1f);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(Drive * samples[i]);
        Synth.Normalize(samples, peak);
        return clip;
    }

    /// <summary>"E5:3 r:1 x:2" as sequencer steps: the note, then holds (or rests) for the rest of its length.</summary>
    private static List<string> Expand(string phrase)
    {
        var steps = new List<string>();
        foreach (var token in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string what = colon < 0 ? token : token[..colon];
            int length = colon < 0 ? 1 : int.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            bool rest = what == "r";
            steps.Add(rest ? "." : what);
            for (int i = 1; i < length; i++) steps.Add(rest ? "." : "-");
        }
        return steps;
    }

    // ---- helpers for writing parts from chords ----

    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static string NoteName(int midi) => NoteNames[midi % 12] + (midi / 12 - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The three notes of a chord ("Am", "F", "Bb", "G#m") with its root in <paramref name="octave"/>.</summary>
    public static int[] Triad(string chord, int octave)
    {
        bool minor = chord.EndsWith('m');
        string root = minor ? chord[..^1] : chord;
        int r = StepSequencer.ParseNote(root + octave.ToString(CultureInfo.InvariantCulture));
        return [r, r + (minor ? 3 : 4), r + 7];
    }

    /// <summary>One bar per chord, the chord held as three lines (for three pad tracks); <paramref name="voice"/> picks the line.</summary>
    public static string Held(string chords, int voice, int octave = 4)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            sb.Append(NoteName(Triad(chord, octave)[voice])).Append(":16 ");
        return sb.ToString();
    }

    /// <summary>A bar per chord of a driving bass: the root in eighths with an octave jump and the fifth at the turn.</summary>
    public static string Bass(string chords, int octave = 2)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var t = Triad(chord, octave);
            string root = NoteName(t[0]), up = NoteName(t[0] + 12), fifth = NoteName(t[2]);
            sb.Append($"{root}:2 {root}:2 {up}:2 {root}:2 {root}:2 {up}:2 {fifth}:2 {root}:2 ");
        }
        return sb.ToString();
    }

    /// <summary>A bar per chord of sixteenth arpeggios up and down the chord.</summary>
    public static string Arpeggio(string chords, int octave = 4)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var t = Triad(chord, octave);
            int[] order = [t[0], t[1], t[2], t[0] + 12, t[1] + 12, t[0] + 12, t[2], t[1]];
            for (int i = 0; i < StepsPerBar; i++) sb.Append(NoteName(order[i % order.Length])).Append(":1 ");
        }
        return sb.ToString();
    }
}
