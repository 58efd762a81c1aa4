namespace Throttlefire.Content.Levels;

/// <summary>Turns a layout entry's place (a world position, or a distance and side along the track) into a pose in the world.</summary>
public sealed class LevelPlacer(TrackSpline track, LevelGround ground)
{
    public TrackSpline Track { get; } = track;
    public LevelGround Ground { get; } = ground;

    /// <summary>
    /// A world position stands as given. A place along the track stands on the road (on the ground
    /// beside it, when its side puts it off the road), raised by its height, facing along the track
    /// turned by its heading.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) Pose(PlacedLayout placed)
    {
        if (placed.position is { } p) return (p, Euler.ToQuaternion(0f, placed.heading, 0f));
        var s = Track.Sample(placed.distance ?? 0f);
        float trackHeading = MathF.Atan2(s.Tangent.X, s.Tangent.Z) * Mathx.Rad2Deg;
        Vector3 at;
        if (MathF.Abs(placed.side) <= s.Width * 0.5f) at = s.Position + s.Right * placed.side;
        else
        {
            var flatRight = Mathx.NormalizeSafe(new Vector3(s.Right.X, 0f, s.Right.Z));
            at = s.Position + flatRight * placed.side;
            at.Y = Ground.HeightAt(at.X, at.Z);
        }
        return (at + new Vector3(0f, placed.height, 0f), Euler.ToQuaternion(0f, trackHeading + placed.heading, 0f));
    }

    /// <summary>An object named <paramref name="name"/> standing where <paramref name="placed"/> says.</summary>
    public GameObject Place(string name, PlacedLayout placed)
    {
        var obj = new GameObject(name);
        var (position, rotation) = Pose(placed);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return obj;
    }
}
