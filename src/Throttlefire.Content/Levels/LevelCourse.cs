using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>A level's road for riders that read it: its sampled centre line and its gaps, in order.</summary>
public sealed class LevelCourse(TrackSpline track, GapLayout[] gaps) : IRideCourse
{
    /// <summary>Metres between the road's ends within which it counts as a loop.</summary>
    private const float LoopJoin = 5f;

    public float Length => track.Length;

    public bool Loops { get; } = Vector3.Distance(track.Sample(0f).Position, track.Sample(track.Length).Position) < LoopJoin;

    public TrackSample Sample(float distance) => track.Sample(distance);

    public float NearestDistance(Vector3 point) => track.NearestDistance(point);

    public float NearestDistance(Vector3 point, float hint, float window) => track.NearestDistance(point, hint, window);

    public bool NextGap(float distance, out float from, out float to)
    {
        foreach (var gap in gaps)
        {
            if (gap.to <= distance) continue;
            (from, to) = (gap.from, gap.to);
            return true;
        }
        (from, to) = (0f, 0f);
        return false;
    }

    /// <summary>The object that hangs the level's road in its scene.</summary>
    public static GameObject Object(LoadedLevel level)
    {
        var obj = new GameObject(ObjectNames.RideCourse);
        obj.Add(new RideCourse { course = new LevelCourse(level.Track, level.Layout.track.gaps) });
        return obj;
    }
}
