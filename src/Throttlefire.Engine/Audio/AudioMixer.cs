namespace Throttlefire.Engine;

/// <summary>
/// Turns the submitted voices into a stereo float stream for a device. Thread-safe: the game submits
/// on its thread, the device renders on its own. Each voice keeps its own read position and follows
/// the source only when the source jumps (play, seek, resume); after a jump the old playback fades
/// out beside the new one. Changes of gain, pan and pitch glide across one rendered block, and a
/// voice that stops fades out over one, so nothing clicks; a limiter keeps the sum from clipping.
/// </summary>
public sealed class AudioMixer(int outputRate)
{
    private readonly object _lock = new();
    private readonly List<Voice> _voices = [];
    /// <summary>The loudest the output may get: sounds that pile up above it are turned down together instead of clipping.</summary>
    public const float Ceiling = 0.95f;

    private const float LimiterReleaseSeconds = 0.15f;

    private readonly Stack<Voice> _spare = new();
    private readonly float _limiterRelease = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * outputRate));
    private float _limiterGain = 1f;

    public int OutputRate { get; } = outputRate;

    /// <summary>The loudest sample the voices added up to before the limiter, since the mixer was made.</summary>
    public float PeakBeforeLimiting { get; private set; }

    public int VoiceCount
    {
        get { lock (_lock) return _voices.Count; }
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public double Cursor;
        public int Generation;
        public bool Loop;
        public bool Wanted;
        public bool Finished;
        public float Step, TargetStep;
        public float GainL, GainR, TargetL, TargetR;
    }

    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        lock (_lock)
        {
            foreach (var v in _voices) v.Wanted = false;
            foreach (var a in voices)
            {
                var voice = Find(a.Source);
                bool fresh = voice is null || voice.Clip != a.Clip || voice.Generation != a.Generation;
                if (voice is null)
                {
                    voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
                    voice.Source = a.Source;
                    voice.GainL = voice.GainR = 0f;
                    _voices.Add(voice);
                }
                if (fresh)
                {
                    // A restart would jump the waveform: the old playback fades out on its own, the new one fades in.
                    if (!voice.Finished && (voice.GainL != 0f || voice.GainR != 0f)) FadeOutCopyOf(voice);
                    voice.GainL = voice.GainR = 0f;
                    voice.Clip = a.Clip;
                    voice.Generation = a.Generation;
                    voice.Cursor = a.Time * (double)a.Clip.SampleRate;
                    voice.Finished = false;
                    voice.Step = a.Pitch * a.Clip.SampleRate / OutputRate;
                }
                voice.Wanted = true;
                voice.Loop = a.Loop;
                voice.TargetStep = a.Pitch * a.Clip.SampleRate / OutputRate;
                // Balance pan: the centre keeps both sides at full, a side fades the other one out.
                float pan = Mathx.Clamp(a.Pan, -1f, 1f);
                voice.TargetL = a.Gain * (pan > 0f ? 1f - pan : 1f);
                voice.TargetR = a.Gain * (pan < 0f ? 1f + pan : 1f);
            }
            foreach (var v in _voices)
            {
                if (v.Wanted) continue;
                v.TargetL = v.TargetR = 0f;
            }
        }
    }

    private void FadeOutCopyOf(Voice voice)
    {
        var tail = _spare.Count > 0 ? _spare.Pop() : new Voice();
        tail.Source = null!;
        tail.Clip = voice.Clip;
        tail.Cursor = voice.Cursor;
        tail.Generation = voice.Generation;
        tail.Loop = voice.Loop;
        tail.Wanted = false;
        tail.Finished = false;
        tail.Step = tail.TargetStep = voice.Step;
        tail.GainL = voice.GainL;
        tail.GainR = voice.GainR;
        tail.TargetL = tail.TargetR = 0f;
        _voices.Add(tail);
    }

    /// <summary>Fills <paramref name="output"/> with interleaved stereo frames.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        lock (_lock)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (!v.Finished) RenderVoice(v, output, frames);
                // A voice that ran out stays (silent) while the game still lists it, so it is not started again.
                if (!v.Wanted && (v.Finished || (v.GainL == 0f && v.GainR == 0f)))
                {
                    _voices.RemoveAt(i);
                    v.Source = null!;
                    v.Clip = null!;
                    _spare.Push(v);
                }
            }
        }
        Limit(output);
    }

    /// <summary>
    /// A peak limiter on both channels together: the gain drops at once to keep a frame under the
    /// ceiling and recovers smoothly, so a pile-up of sounds is briefly turned down rather than clipped.
    /// </summary>
    private void Limit(Span<float> output)
    {
        for (int f = 0; f + 1 < output.Length; f += 2)
        {
            float peak = MathF.Max(MathF.Abs(output[f]), MathF.Abs(output[f + 1]));
            if (peak > PeakBeforeLimiting) PeakBeforeLimiting = peak;
            float allowed = peak > Ceiling ? Ceiling / peak : 1f;
            _limiterGain = MathF.Min(allowed, _limiterGain + (1f - _limiterGain) * _limiterRelease);
            output[f] *= _limiterGain;
            output[f + 1] *= _limiterGain;
        }
    }

    private static void RenderVoice(Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        int clipFrames = clip.Frames;
        float startL = v.GainL, startR = v.GainR, startStep = v.Step;
        float inv = 1f / frames;
        bool stereo = clip.Channels == 2;
        // A clip still being rendered (music asked for at once on a level opened from the command line) stays silent until it is there.
        bool ready = clip.TryGetSamples(out var samples);
        for (int f = 0; ready && f < frames && !v.Finished; f++)
        {
            float t = (f + 1) * inv;
            float gl = startL + (v.TargetL - startL) * t;
            float gr = startR + (v.TargetR - startR) * t;
            float step = startStep + (v.TargetStep - startStep) * t;
            int i0 = (int)v.Cursor;
            float frac = (float)(v.Cursor - i0);
            int i1 = i0 + 1;
            if (i1 >= clipFrames) i1 = v.Loop ? 0 : i0;
            if (stereo)
            {
                float l = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * frac;
                float r = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * frac;
                output[f * 2] += l * gl;
                output[f * 2 + 1] += r * gr;
            }
            else
            {
                float s = samples[i0] + (samples[i1] - samples[i0]) * frac;
                output[f * 2] += s * gl;
                output[f * 2 + 1] += s * gr;
            }
            v.Cursor += step;
            if (v.Cursor >= clipFrames)
            {
                if (v.Loop) v.Cursor %= clipFrames;
                else v.Finished = true;
            }
        }
        v.GainL = v.TargetL;
        v.GainR = v.TargetR;
        v.Step = v.TargetStep;
    }

    private Voice? Find(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source) return v;
        return null;
    }
}
