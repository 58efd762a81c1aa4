using System.Globalization;

namespace Throttlefire.Engine;

/// <summary>How a sequencer track sounds: a waveform, its envelope and level, an optional low-pass and pitch drop (drums).</summary>
public sealed record SynthVoice(Waveform Wave, Adsr Envelope, float Volume = 0.5f)
{
    /// <summary>Low-pass cutoff in hertz; 0 for none.</summary>
    public float LowPassHz { get; init; }

    /// <summary>Semitones the pitch starts above the note and falls by, quickly (a kick's thump).</summary>
    public float DropSemitones { get; init; }

    /// <summary>Seconds for the pitch drop to fall by two thirds.</summary>
    public float DropTime { get; init; } = 0.03f;

    /// <summary>A second oscillator this many semitones off, for a fatter sound (0 for none).</summary>
    public float DetuneSemitones { get; init; }
}

/// <summary>
/// A tiny step sequencer for loops of music. Each track is a pattern of space-separated steps:
/// a note (<c>C4</c>, <c>F#3</c>, <c>Bb2</c>), <c>x</c> for the track's own note (drums), <c>.</c> for a rest,
/// <c>-</c> to hold the previous note one more step. Patterns shorter than the loop repeat.
/// </summary>
public sealed class StepSequencer(float beatsPerMinute, int stepsPerBeat = 4, int rate = Synth.SampleRate)
{
    private readonly List<(SynthVoice Voice, Step[] Steps, float DrumNote)> _tracks = [];

    public float StepSeconds => 60f / beatsPerMinute / stepsPerBeat;

    /// <summary>Adds a track; <paramref name="drumNote"/> is the MIDI note that an <c>x</c> plays.</summary>
    public StepSequencer Add(SynthVoice voice, string pattern, float drumNote = 36f)
    {
        _tracks.Add((voice, Parse(pattern), drumNote));
        return this;
    }

    /// <summary>Renders <paramref name="steps"/> steps (the longest pattern when 0) as a seamless mono loop.</summary>
    /// <summary>The frames <see cref="Render"/> makes for <paramref name="steps"/> steps.</summary>
    public int Frames(int steps) => Synth.Frames(StepSeconds, rate) * steps;

    public AudioClip Render(string name, int steps = 0)
    {
        if (steps <= 0)
            foreach (var t in _tracks) steps = Math.Max(steps, t.Steps.Length);
        int stepFrames = Synth.Frames(StepSeconds, rate);
        int total = stepFrames * steps;
        var mix = new float[total];
        foreach (var (voice, pattern, drumNote) in _tracks)
        {
            if (pattern.Length == 0) continue;
            for (int s = 0; s < steps; s++)
            {
                var step = pattern[s % pattern.Length];
                if (step.Kind != StepKind.Note) continue;
                int length = 1;
                while (length < steps && pattern[(s + length) % pattern.Length].Kind == StepKind.Hold) length++;
                float note = float.IsNaN(step.Note) ? drumNote : step.Note;
                var sound = Note(voice, note, length * StepSeconds);
                // Notes that ring past the end wrap to the start, so the loop has no seam.
                for (int i = 0; i < sound.Length; i++) mix[(s * stepFrames + i) % total] += sound[i];
            }
        }
        return Synth.ToClip(name, mix, rate);
    }

    private float[] Note(SynthVoice voice, float midi, float gateSeconds)
    {
        float seconds = gateSeconds + voice.Envelope.Release;
        var buffer = new float[Synth.Frames(seconds, rate)];
        double phase = 0, phase2 = 0;
        uint noise = (uint)(midi * 7919f) + 1u;
        float f0 = Synth.NoteFrequency(midi);
        float ratio2 = MathF.Pow(2f, voice.DetuneSemitones / 12f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            float f = voice.DropSemitones != 0f ? f0 * MathF.Pow(2f, voice.DropSemitones / 12f * MathF.Exp(-t / MathF.Max(1e-4f, voice.DropTime))) : f0;
            float v = Synth.Oscillator(voice.Wave, phase, ref noise);
            if (voice.DetuneSemitones != 0f)
            {
                v = 0.5f * (v + Synth.Oscillator(voice.Wave, phase2, ref noise));
                phase2 += f * ratio2 / rate;
            }
            buffer[i] = v * voice.Envelope.Level(t, gateSeconds) * voice.Volume;
            phase += f / rate;
        }
        return voice.LowPassHz > 0f ? Synth.LowPass(buffer, voice.LowPassHz, rate) : buffer;
    }

    private enum StepKind { Rest, Note, Hold }

    private readonly record struct Step(StepKind Kind, float Note);

    private static Step[] Parse(string pattern)
    {
        var tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var steps = new Step[tokens.Length];
        for (int i = 0; i < tokens.Length; i++)
        {
            steps[i] = tokens[i] switch
            {
                "." => new Step(StepKind.Rest, 0f),
                "-" => new Step(StepKind.Hold, 0f),
                "x" or "X" => new Step(StepKind.Note, float.NaN),
                var note => new Step(StepKind.Note, ParseNote(note)),
            };
        }
        return steps;
    }

    /// <summary>A note name with its octave as a MIDI number: C4 is 60, A4 is 69.</summary>
    public static int ParseNote(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note (write C4, F#3 or Bb2).");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note (write C4, F#3 or Bb2)."),
        };
        int at = 1;
        if (name[at] == '#') { semitone++; at++; }
        else if (name[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
            throw new FormatException($"'{name}' needs an octave from -1 to 9.");
        return (octave + 1) * 12 + semitone;
    }
}
