namespace Throttlefire.Content.Geometry;

/// <summary>
/// The carpentry round a kicker's deck: rails along its two top edges, posts down its sides, and at
/// the tall end a frame of posts with a cross brace and a yellow and black board along the lip, so
/// the kicker reads as a ramp from every side and not as a coloured block.
/// </summary>
public static class KickerFrame
{
    private const float Beam = 0.14f;
    private const float Clear = 0.03f;
    private const int HazardBlocks = 8;
    private const float BoardHeight = 0.32f;

    /// <param name="foot">The middle of the kicker's front edge on the ground; the deck climbs along +z.</param>
    public static Mesh Build(Vector3 foot, float run, float rise, float width, Color timber, Color yellow, Color black)
    {
        var b = new MeshBuilder();
        float half = width * 0.5f;
        var back = foot + new Vector3(0f, 0f, run);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (half + Beam * 0.5f - 0.02f);
            // The rail along the deck's edge, a little proud of it.
            Beam3(b, foot + new Vector3(x, Beam * 0.5f, 0f), back + new Vector3(x, rise + Beam * 0.5f, 0f), timber);
            // Posts down the side, each from the deck's edge to the ground.
            foreach (float t in (ReadOnlySpan<float>)[0.45f, 0.75f])
            {
                float z = run * t, y = rise * t;
                Beam3(b, foot + new Vector3(side * (half + Clear + Beam * 0.5f), 0f, z), foot + new Vector3(side * (half + Clear + Beam * 0.5f), y, z), timber);
            }
            // The corner post at the tall end.
            Beam3(b, back + new Vector3(side * (half - Beam * 0.5f), 0f, Clear + Beam * 0.5f), back + new Vector3(side * (half - Beam * 0.5f), rise, Clear + Beam * 0.5f), timber);
        }
        // The back: a middle post, a brace from corner to corner, and the hazard board under the lip.
        float backZ = Clear + Beam * 0.5f;
        Beam3(b, back + new Vector3(0f, 0f, backZ), back + new Vector3(0f, rise - BoardHeight, backZ), timber);
        Beam3(b, back + new Vector3(-half + Beam, Beam, backZ + Beam), back + new Vector3(half - Beam, rise - BoardHeight - Beam * 0.5f, backZ + Beam), timber);
        float blockWidth = width / HazardBlocks;
        for (int i = 0; i < HazardBlocks; i++)
        {
            float x0 = -half + i * blockWidth;
            var centre = back + new Vector3(x0 + blockWidth * 0.5f, rise - BoardHeight * 0.5f, backZ);
            b.AddMesh(Primitives.Box(new Vector3(blockWidth, BoardHeight, Beam), i % 2 == 0 ? yellow : black), Matrix4x4.CreateTranslation(centre));
        }
        return b.ToMesh("Kicker frame");
    }

    /// <summary>A square beam from <paramref name="from"/> to <paramref name="to"/>, its sides square to the world's x axis.</summary>
    private static void Beam3(MeshBuilder b, Vector3 from, Vector3 to, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f) return;
        var box = Primitives.Box(new Vector3(Beam, Beam, length), color);
        // The box's z axis turned onto the beam, about the world's x axis (every beam here lies in a y-z plane).
        var rotation = Transform.LookRotation(along / length, MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY);
        b.AddMesh(box, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
    }
}
