namespace Throttlefire.Content.Templates;

/// <summary>The colours of one motorbike: a body colour, a trim colour and the shared dark and metal parts.</summary>
public sealed record MotorbikePalette(Color Body, Color Trim, Color Rim, Color Frame, Color Seat, Color Engine, Color Metal, Color Tyre)
{
    public static readonly MotorbikePalette Red = new(
        Body: Color.FromBytes(214, 38, 30), Trim: Color.FromBytes(244, 242, 236), Rim: Color.FromBytes(236, 184, 40),
        Frame: Color.FromBytes(44, 44, 50), Seat: Color.FromBytes(24, 24, 28), Engine: Color.FromBytes(78, 80, 88),
        Metal: Color.FromBytes(186, 190, 198), Tyre: Color.FromBytes(28, 28, 30));

    public static readonly MotorbikePalette Teal = Red with
    {
        Body = Color.FromBytes(0, 160, 160), Trim = Color.FromBytes(30, 30, 34), Rim = Color.FromBytes(210, 214, 220),
    };
}

/// <summary>
/// The low-poly meshes of the motorbike, one per rigid part. Coordinates of the body are those of
/// the visual body node: the ground under the rear tyre is the origin, the front axle is ahead on +z.
/// </summary>
internal static class MotorbikeModel
{
    public const float WheelRadius = 0.3f;
    public const float Wheelbase = 1.4f;
    /// <summary>Height of the axles with the suspension fully compressed; at rest they hang 0.1 lower.</summary>
    public const float AxleHeight = 0.4f;

    /// <summary>The top of the steering column and the rake of the fork.</summary>
    public static readonly Vector3 SteeringHead = new(0f, 1.02f, 1.2f);
    public static readonly Vector3 RearAxle = new(0f, AxleHeight, 0f);
    public static readonly Vector3 FrontAxle = new(0f, AxleHeight, Wheelbase);
    public static readonly Vector3 SwingarmPivot = new(0f, 0.45f, 0.42f);

    public static float ForkLength => Vector3.Distance(SteeringHead, FrontAxle);

    /// <summary>The fork leans back: the steering axis turned about x so that its −y runs from the head to the front axle.</summary>
    public static float RakeDegrees
    {
        get
        {
            var down = FrontAxle - SteeringHead;
            return -MathF.Atan2(down.Z, -down.Y) * Mathx.Rad2Deg;
        }
    }

    /// <summary>Where the two exhausts end (left, right); the nitro flames come out here.</summary>
    public static readonly Vector3 ExhaustTipRight = new(0.2f, 0.67f, -0.27f);
    public static Vector3 ExhaustTipLeft => ExhaustTipRight with { X = -ExhaustTipRight.X };

    public static Mesh Frame(MotorbikePalette p)
    {
        var m = new ModelParts();
        var head = SteeringHead;

        // Engine: crankcase, barrel tilted forward, a round side cover.
        m.Box(new Vector3(0.26f, 0.28f, 0.38f), new Vector3(0f, 0.46f, 0.68f), p.Engine);
        m.Box(new Vector3(0.2f, 0.22f, 0.2f), new Vector3(0f, 0.68f, 0.84f), p.Engine, new Vector3(-18f, 0f, 0f));
        for (int i = 0; i < 3; i++)
            m.Box(new Vector3(0.24f, 0.018f, 0.24f), new Vector3(0f, 0.62f + i * 0.055f, 0.82f + i * 0.018f), p.Metal, new Vector3(-18f, 0f, 0f));
        m.Drum(0.11f, 0.3f, new Vector3(0f, 0.44f, 0.62f), p.Metal, 10);

        // Frame: twin spars from the head back under the seat, a down tube round the engine.
        for (int side = -1; side <= 1; side += 2)
        {
            var seatFront = new Vector3(side * 0.1f, 0.86f, 0.45f);
            m.Tube(head + new Vector3(side * 0.03f, -0.04f, 0f), seatFront, 0.03f, p.Frame);
            m.Tube(seatFront, new Vector3(side * 0.08f, 0.93f, -0.2f), 0.022f, p.Frame);
            m.Tube(seatFront, new Vector3(side * 0.09f, 0.45f, 0.42f), 0.03f, p.Frame);
            m.Tube(new Vector3(side * 0.09f, 0.45f, 0.42f), new Vector3(side * 0.08f, 0.9f, -0.05f), 0.018f, p.Frame);
            // Footpegs.
            m.Box(new Vector3(0.12f, 0.03f, 0.05f), new Vector3(side * 0.16f, 0.4f, 0.42f), p.Metal);
        }
        m.Tube(head + new Vector3(0f, -0.08f, 0f), new Vector3(0f, 0.36f, 0.92f), 0.032f, p.Frame);
        m.Tube(new Vector3(0f, 0.36f, 0.92f), new Vector3(0f, 0.28f, 0.6f), 0.03f, p.Frame);
        m.Tube(new Vector3(0f, 0.28f, 0.6f), SwingarmPivot, 0.03f, p.Frame);

        // Rear shock, a coloured spring between the swingarm and the seat frame.
        m.Tube(new Vector3(0f, 0.5f, 0.22f), new Vector3(0f, 0.88f, 0.36f), 0.045f, p.Rim, 8);

        // Tank with a stripe, radiator shrouds, seat, tail, side plates.
        m.Add(Primitives.Capsule(0.155f, 0.52f, 10, 2, p.Body), new Vector3(0f, 0.96f, 0.9f), Euler.ToQuaternion(80f, 0f, 0f), new Vector3(1.2f, 1f, 0.85f));
        m.Box(new Vector3(0.07f, 0.02f, 0.42f), new Vector3(0f, 1.085f, 0.9f), p.Trim, new Vector3(-10f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            m.Box(new Vector3(0.04f, 0.24f, 0.32f), new Vector3(side * 0.18f, 0.86f, 0.98f), p.Body, new Vector3(8f, side * 12f, 0f));
            m.Box(new Vector3(0.02f, 0.2f, 0.3f), new Vector3(side * 0.14f, 0.82f, 0.08f), p.Trim, new Vector3(0f, 0f, side * 6f));
        }
        m.Box(new Vector3(0.25f, 0.09f, 0.72f), new Vector3(0f, 1.0f, 0.26f), p.Seat, new Vector3(4f, 0f, 0f));
        m.Box(new Vector3(0.19f, 0.04f, 0.52f), new Vector3(0f, 0.98f, -0.3f), p.Body, new Vector3(12f, 0f, 0f));

        // Twin exhausts: header, silencer, dark tip.
        for (int side = -1; side <= 1; side += 2)
        {
            var tip = ExhaustTipRight with { X = side * ExhaustTipRight.X };
            m.Tube(new Vector3(side * 0.07f, 0.62f, 0.9f), new Vector3(side * 0.16f, 0.5f, 0.48f), 0.028f, p.Metal);
            m.Tube(new Vector3(side * 0.16f, 0.5f, 0.48f), new Vector3(side * 0.18f, 0.56f, 0.32f), 0.03f, p.Metal);
            m.Tube(new Vector3(side * 0.18f, 0.56f, 0.32f), tip + new Vector3(0f, -0.01f, 0.07f), 0.056f, p.Metal, 8);
            m.Tube(tip + new Vector3(0f, -0.01f, 0.07f), tip, 0.036f, p.Frame, 8);
        }

        // Tail light.
        m.Add(Primitives.Box(new Vector3(0.09f, 0.045f, 0.03f), Color.FromBytes(255, 40, 30)), new Vector3(0f, 0.93f, -0.56f), ModelParts.Glowing);
        return m.ToMesh("MotorbikeFrame");
    }

    /// <summary>The swingarm, from its pivot back to the rear axle along −z (it is aimed at the axle).</summary>
    public static Mesh Swingarm(MotorbikePalette p)
    {
        float length = Vector3.Distance(SwingarmPivot, RearAxle);
        var m = new ModelParts();
        for (int side = -1; side <= 1; side += 2)
            m.Box(new Vector3(0.035f, 0.065f, length), new Vector3(side * 0.09f, 0f, -length * 0.5f), p.Metal);
        m.Box(new Vector3(0.2f, 0.06f, 0.06f), new Vector3(0f, 0f, -0.05f), p.Metal);
        // Chain guard.
        m.Box(new Vector3(0.02f, 0.05f, length * 0.7f), new Vector3(-0.12f, 0.05f, -length * 0.45f), p.Frame);
        return m.ToMesh("MotorbikeSwingarm");
    }

    /// <summary>The steering parts in the frame of the steering axis: clamps, upper fork, handlebar, plate, lamp and fender.</summary>
    public static Mesh Steering(MotorbikePalette p)
    {
        var m = new ModelParts();
        for (int side = -1; side <= 1; side += 2)
            m.Tube(new Vector3(side * 0.085f, 0.06f, 0f), new Vector3(side * 0.085f, -0.42f, 0f), 0.027f, p.Metal);
        m.Box(new Vector3(0.27f, 0.045f, 0.09f), new Vector3(0f, 0.04f, 0f), p.Frame);
        m.Box(new Vector3(0.27f, 0.045f, 0.09f), new Vector3(0f, -0.13f, 0f), p.Frame);

        // Handlebar on two risers, with grips and levers.
        m.Tube(new Vector3(-0.04f, 0.06f, -0.01f), new Vector3(-0.04f, 0.14f, -0.05f), 0.016f, p.Frame);
        m.Tube(new Vector3(0.04f, 0.06f, -0.01f), new Vector3(0.04f, 0.14f, -0.05f), 0.016f, p.Frame);
        m.Tube(new Vector3(-0.3f, 0.17f, -0.09f), new Vector3(0.3f, 0.17f, -0.09f), 0.015f, p.Metal);
        for (int side = -1; side <= 1; side += 2)
        {
            m.Tube(new Vector3(side * 0.24f, 0.17f, -0.09f), new Vector3(side * 0.35f, 0.18f, -0.1f), 0.024f, p.Seat);
            m.Box(new Vector3(0.14f, 0.012f, 0.02f), new Vector3(side * 0.25f, 0.18f, -0.02f), p.Metal, new Vector3(0f, side * -12f, 0f));
        }

        // Number plate with the headlamp, and a high front fender.
        m.Box(new Vector3(0.25f, 0.26f, 0.03f), new Vector3(0f, -0.06f, 0.1f), p.Trim);
        m.Add(Primitives.Cylinder(0.075f, 0.05f, 10, Color.FromBytes(255, 246, 214)), new Vector3(0f, -0.08f, 0.125f), new Vector3(90f, 0f, 0f), ModelParts.Glowing);
        m.Box(new Vector3(0.15f, 0.025f, 0.5f), new Vector3(0f, -0.19f, 0.08f), p.Body, new Vector3(-6f, 0f, 0f));
        return m.ToMesh("MotorbikeSteering");
    }

    /// <summary>The lower fork legs, which slide with the front axle.</summary>
    public static Mesh ForkLowers(MotorbikePalette p)
    {
        var m = new ModelParts();
        for (int side = -1; side <= 1; side += 2)
            m.Tube(new Vector3(side * 0.085f, 0.34f, 0f), new Vector3(side * 0.085f, -0.01f, 0f), 0.036f, p.Frame);
        return m.ToMesh("MotorbikeForkLowers");
    }

    /// <summary>A wheel that spins about x: knobbly tyre, coloured rim, spokes, hub and a disc (front) or sprocket (rear).</summary>
    public static Mesh Wheel(MotorbikePalette p, bool front)
    {
        var m = new ModelParts();
        var sideways = Euler.ToQuaternion(0f, 0f, 90f);
        m.Add(Primitives.Torus(0.235f, 0.062f, 20, 6, p.Tyre), Vector3.Zero, sideways, new Vector3(1f, 1.15f, 1f));
        const int knobs = 18;
        for (int i = 0; i < knobs; i++)
        {
            float a = i * 360f / knobs;
            var at = Vector3.Transform(new Vector3(0f, 0.288f, 0f), Euler.ToQuaternion(a, 0f, 0f));
            m.Box(new Vector3(i % 2 == 0 ? 0.13f : 0.09f, 0.03f, 0.05f), at, p.Tyre, new Vector3(a, 0f, 0f));
        }
        m.Add(Primitives.Torus(0.19f, 0.02f, 20, 5, p.Rim), Vector3.Zero, sideways, Vector3.One);
        m.Drum(0.05f, 0.15f, Vector3.Zero, p.Metal, 8);
        const int spokes = 12;
        for (int i = 0; i < spokes; i++)
        {
            float a = i * 360f / spokes * Mathx.Deg2Rad;
            float x = i % 2 == 0 ? 0.04f : -0.04f;
            var rim = new Vector3(0f, MathF.Cos(a) * 0.185f, MathF.Sin(a) * 0.185f);
            m.Tube(new Vector3(x, 0f, 0f) + rim * 0.25f, rim, 0.006f, p.Metal, 3);
        }
        if (front) m.Drum(0.12f, 0.012f, new Vector3(0.07f, 0f, 0f), p.Metal, 12);
        else m.Drum(0.1f, 0.014f, new Vector3(-0.07f, 0f, 0f), p.Frame, 12);
        return m.ToMesh(front ? "MotorbikeWheelFront" : "MotorbikeWheelBack");
    }
}
