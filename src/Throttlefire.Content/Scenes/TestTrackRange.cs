using Throttlefire.Content.Templates;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The practice track's shooting lane, left of the obstacle lanes: three power-up stands to ride
/// through, one weapon level each (the third changes nothing), then a row of target dummies
/// across the lane facing the start.
/// </summary>
public static class TestTrackRange
{
    public const float Lane = -105f;
    public const float DummiesAt = 95f;
    public const int Dummies = 5;
    public const float DummySpacing = 1.7f;

    public static readonly float[] StandsAt = [20f, 35f, 50f];

    /// <summary>Where a ride on the lane starts, heading +z.</summary>
    public static readonly Vector3 Start = new(Lane, 0f, 0f);

    private static readonly Color LaneTarmac = Color.FromBytes(84, 86, 92);

    public static void Add(GameHost host)
    {
        var tarmac = new GameObject("RangeLane");
        tarmac.Transform.Position = new Vector3(Lane, 0.01f, 50f);
        tarmac.Add(new MeshRenderer { Mesh = Primitives.Plane(new Vector2(9f, 140f), 1, LaneTarmac), Material = new Material("Range lane"), Static = true });
        host.Spawn(tarmac);

        foreach (float z in StandsAt) PracticeTargets.AddPowerUpStand(host, new Vector3(Lane, 0f, z));
        for (int i = 0; i < Dummies; i++)
        {
            float x = Lane + (i - (Dummies - 1) * 0.5f) * DummySpacing;
            PracticeTargets.AddDummy(host, new Vector3(x, 0f, DummiesAt), 180f);
        }
    }
}
