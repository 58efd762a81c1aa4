namespace Throttlefire.Engine;

/// <summary>
/// Where a playing clip is, unwrapped (a looping clip's time keeps growing), and the window of time
/// the last frame covered. A fresh start covers exactly its start time, so an event there fires once.
/// </summary>
internal struct Playhead
{
    public double Time;
    public double Previous;
    public bool Fresh;
    public bool WindowIsStart;

    public void Start(double time)
    {
        Time = time;
        Previous = time;
        Fresh = true;
        WindowIsStart = false;
    }

    public void Advance(double delta)
    {
        Previous = Time;
        if (Fresh)
        {
            Fresh = false;
            WindowIsStart = true;
            return;
        }
        WindowIsStart = false;
        Time += delta;
    }

    /// <summary>Seconds into the clip to sample: wrapped for a loop, held at the ends otherwise.</summary>
    public readonly float ClipTime(AnimationClip clip)
    {
        if (clip.Loop)
        {
            double wrapped = Time - Math.Floor(Time / clip.Length) * clip.Length;
            return (float)Math.Clamp(wrapped, 0.0, clip.Length);
        }
        return (float)Math.Clamp(Time, 0.0, clip.Length);
    }
}

/// <summary>An event reached during a frame, fired once the frame's pose is written.</summary>
internal readonly record struct PendingEvent(ClipBinding Binding, int Index);

internal static class ClipEvents
{
    private const int MaxLoopsPerFrame = 16;

    /// <summary>
    /// Queues the events the playhead passed this frame: (previous, now] going forward, [now, previous)
    /// going backward, the start time alone on a fresh start. A loop repeats its events every pass.
    /// </summary>
    public static void Collect(ClipBinding binding, in Playhead head, List<PendingEvent> sink)
    {
        var events = binding.Clip.Events;
        if (events.Count == 0) return;
        double lo, hi;
        bool loIn, hiIn;
        if (head.WindowIsStart) { lo = hi = head.Time; loIn = hiIn = true; }
        else if (head.Time > head.Previous) { lo = head.Previous; hi = head.Time; loIn = false; hiIn = true; }
        else if (head.Time < head.Previous) { lo = head.Time; hi = head.Previous; loIn = true; hiIn = false; }
        else return;

        if (!binding.Clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
                if (Inside(events[i].Time, lo, hi, loIn, hiIn)) sink.Add(new PendingEvent(binding, i));
            return;
        }
        double length = binding.Clip.Length;
        long first = Math.Max(0L, (long)Math.Floor(lo / length));
        long last = (long)Math.Floor(hi / length);
        if (last - first > MaxLoopsPerFrame) first = last - MaxLoopsPerFrame;
        for (long k = first; k <= last; k++)
            for (int i = 0; i < events.Count; i++)
                if (Inside(k * length + events[i].Time, lo, hi, loIn, hiIn)) sink.Add(new PendingEvent(binding, i));
    }

    private static bool Inside(double t, double lo, double hi, bool loIn, bool hiIn) =>
        (loIn ? t >= lo : t > lo) && (hiIn ? t <= hi : t < hi);
}
