/*
 * Tests skid marks at two levels: sections added by hand to a Skidmarks builder, and sections laid
 * by WheelSkidmarks emitters on a sliding body. A section names the one before it by index, with
 * -1 for the start of a trail, and each linked pair becomes one quad of the mesh. The mesh is read
 * after a host step, which brings it up to date with the added sections. For the wheel tests,
 * SlidingBike and its Holder force a chosen sideways speed, so the slip, and from it the mark's
 * strength, is known in advance.
 */
namespace Throttlefire.Game.Tests.Motorbike;

public sealed class SkidmarkTests : IDisposable
{
    private const float Dt = Time.DefaultFixedDeltaTime;
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no host, body or mark carries
    /// over from one to the next.
    /// </summary>
    private readonly GameHost _host = new() { Log = { Output = null } };

    public void Dispose() => _host.GetSystem<PhysicsSystem>().Dispose();

    // ---- the builder ----

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void A_section_keeps_its_strength_up_to_1(float intensity, float stored)
    {
        var marks = Builder();
        // The last argument is the index of the preceding section; -1 starts a trail. The return
        // value is the new section's own index, to be passed on with the next call.
        int n = marks.AddSkidMark(Vector3.Zero, Up, intensity, -1);

        Assert.Equal(0, n);
        Assert.Equal(stored, marks.skidmarks[0].intensity);
    }

    [Fact]
    public void A_negative_strength_adds_nothing()
    {
        var marks = Builder();

        // The refused section returns -1, the same value that stands for no predecessor, so a
        // caller that passes it on simply starts a new trail.
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Up, -0.1f, -1));
        Assert.Equal(0, marks.numMarks);
        Assert.False(marks.updated);
    }

    [Fact]
    public void A_trail_draws_one_quad_per_pair_from_its_first_section_lifted_off_the_ground()
    {
        var marks = Builder();
        var mesh = marks.GetComponent<MeshRenderer>()!.Mesh!;
        // The three strengths differ so that the alphas further down show which section each end
        // of a quad took its value from.
        int a = marks.AddSkidMark(new Vector3(0f, 0f, 0f), Up, 0.2f, -1);
        int b = marks.AddSkidMark(new Vector3(0f, 0f, 1f), Up, 0.6f, a);
        marks.AddSkidMark(new Vector3(0f, 0f, 2f), Up, 1f, b);
        _host.Step();

        Assert.Equal(2, marks.SegmentCount);
        // Each slot draws the quad that ends at its section; the trail's first slot draws none.
        var v = mesh.Vertices;
        float half = marks.markWidth * 0.5f;
        // A slot owns four vertices, so vertices 0 to 3 belong to the first section, which has
        // nothing to join to and stays fully transparent.
        Assert.Equal([0f, 0f, 0f, 0f], AlphasOf(mesh, 0, 4));
        // The trail's first quad has no length: both its ends sit on the second section.
        Assert.Equal(v[4], v[5]);
        Assert.Equal(v[6], v[7]);
        // The vertices of a slot run left start, left end, right start, right end. Left and right
        // lie half a mark's width from the section, and 0.02 along the normal keeps the quad clear
        // of the ground.
        Assert.Equal(new Vector3(-half, 0.02f, 1f), v[4]);
        Assert.Equal(new Vector3(half, 0.02f, 1f), v[6]);
        Assert.Equal(new Vector3(-half, 0.02f, 2f), v[9]);
        Assert.Equal(new Vector3(half, 0.02f, 2f), v[11]);
        // Start and end alternate along the four vertices: the slot of the second section fades
        // from 0.2 to 0.6, that of the third from 0.6 to 1.
        Assert.Equal([0.2f, 0.6f, 0.2f, 0.6f, 0.6f, 1f, 0.6f, 1f], AlphasOf(mesh, 4, 8));
        Assert.All(mesh.Colors[..12], c => Assert.Equal(0f, c.R + c.G + c.B));

        // The second quad faces up, so it is seen from above.
        var t = mesh.Triangles;
        // Each slot has six triangle indices, so index 12 is the first corner of the third slot.
        // The cross product of two edges points to the side the triangle faces.
        var face = Vector3.Cross(v[t[13]] - v[t[12]], v[t[14]] - v[t[12]]);
        Assert.True(face.Y > 0f);
    }

    [Fact]
    public void A_single_section_draws_nothing()
    {
        var marks = Builder();
        marks.AddSkidMark(Vector3.Zero, Up, 1f, -1);
        _host.Step();

        Assert.Equal(0, marks.SegmentCount);
        // The whole mesh exists from the outset, so drawing nothing means that each vertex has
        // zero alpha, not that the mesh is empty.
        Assert.All(marks.GetComponent<MeshRenderer>()!.Mesh!.Colors, c => Assert.Equal(0f, c.A));
    }

    [Fact]
    public void After_more_additions_than_slots_the_oldest_segments_are_gone()
    {
        var marks = Builder();
        // Five more sections than slots: numbers 0 to 4 are overwritten by the last five, which
        // leaves z = 5 as the oldest position that may still be drawn.
        int count = marks.maxMarks + 5;
        int last = -1;
        for (int i = 0; i < count; i++) last = marks.AddSkidMark(new Vector3(0f, 0f, i), Up, 1f, last);
        _host.Step();

        // A full ring of maxMarks sections has at least one without a surviving predecessor, hence
        // at most maxMarks - 1 segments. The lower bound allows for one more lost where the ring
        // wraps.
        Assert.True(marks.SegmentCount <= marks.maxMarks - 1, $"{marks.SegmentCount} segments");
        Assert.True(marks.SegmentCount >= marks.maxMarks - 2, $"{marks.SegmentCount} segments");
        var mesh = marks.GetComponent<MeshRenderer>()!.Mesh!;
        float oldest = float.MaxValue;
        // Transparent vertices are skipped, because slots that draw nothing may hold any position.
        for (int i = 0; i < mesh.VertexCount; i++)
            if (mesh.Colors[i].A > 0f) oldest = MathF.Min(oldest, mesh.Vertices[i].Z);
        Assert.True(oldest >= 5f, $"a quad still reaches back to z = {oldest}");

        // A further section is edited in place (one ranged change, the same triangles), not rebuilt.
        int version = mesh.Version;
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        marks.AddSkidMark(new Vector3(0f, 0f, count), Up, 1f, last);
        _host.Step();
        Assert.Same(triangles, mesh.Triangles);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Equal(version + 1, mesh.Version);
        // Section number count goes to slot count % maxMarks, which is slot 5 here. Four vertices
        // per slot, plus 1 for the left end, gives vertex 21, whose z must be that of the new
        // section.
        Assert.Equal(count, mesh.Vertices[4 * (count % marks.maxMarks) + 1].Z);
    }

    [Fact]
    public void Sliding_on_the_spot_keeps_the_mesh_finite()
    {
        var marks = Builder();
        int a = marks.AddSkidMark(Vector3.Zero, Up, 1f, -1);
        int b = marks.AddSkidMark(new Vector3(0f, 0f, 0.5f), Up, 1f, a);
        // The same place twice gives a segment of zero length, whose direction cannot be
        // normalised without producing NaN.
        marks.AddSkidMark(new Vector3(0f, 0f, 0.5f), Up, 1f, b);
        _host.Step();

        var v = marks.GetComponent<MeshRenderer>()!.Mesh!.Vertices;
        Assert.All(v, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        // Vertices 9 and 11 are the left and right ends of the third slot; the mark must keep its
        // full width there although the last move gives no direction.
        Assert.Equal(marks.markWidth, Vector3.Distance(v[9], v[11]), 4);
    }

    [Fact]
    public void A_builder_placed_away_from_the_origin_moves_there_at_start()
    {
        var marks = Builder(new Vector3(12f, 3f, -4f));
        _host.Step();

        // Sections are given in world positions and reach the mesh with only width and lift added,
        // so a builder left at (12, 3, -4) would draw its marks shifted by that much.
        Assert.Equal(Vector3.Zero, marks.Transform.Position);
    }

    [Fact]
    public void The_builder_gives_every_wheel_one_emitter_at_its_first_pass()
    {
        var bike = new SlidingBike(_host);
        Builder();
        // Three steps rather than one, so that an emitter added again on a later pass would show
        // up as a second one.
        _host.Step(3, Dt);

        Assert.Single(bike.Front.GameObject.Components.OfType<WheelSkidmarks>());
        Assert.Single(bike.Rear.GameObject.Components.OfType<WheelSkidmarks>());
    }

    // ---- the emitters on a sliding wheel ----

    [Theory]
    [InlineData(0.3f, 0.3f)] // sideways slip 0.6
    [InlineData(2f, 1f)] // slip 4, held at full strength
    public void A_sliding_wheel_marks_with_half_its_sideways_slip(float sidewaysSpeed, float intensity)
    {
        var bike = new SlidingBike(_host);
        var marks = Builder();
        bike.Settle();
        // Slip is speed ÷ 0.5 and strength is half of it: 0.3 m/s gives slip 0.6 and strength 0.3,
        // while 2 m/s gives slip 4 and a strength of 2 that is cut to 1.
        bike.SlideFor(10, sidewaysSpeed);

        // Two wheels over ten steps can lay 20 sections at one per step, so 16 leaves some slack.
        // Each wheel's first section has no segment, hence two fewer segments than sections.
        Assert.True(marks.numMarks >= 16, $"{marks.numMarks} sections");
        for (int i = 2; i < marks.numMarks; i++) Assert.Equal(intensity, marks.skidmarks[i].intensity, 2);
        Assert.True(marks.SegmentCount >= 14, $"{marks.SegmentCount} segments");
    }

    [Fact]
    public void A_wheel_below_the_starting_slip_leaves_no_mark()
    {
        var bike = new SlidingBike(_host);
        var marks = Builder();
        bike.Settle();
        bike.SlideFor(10, 0.2f); // slip 0.4

        Assert.Equal(0, marks.numMarks);
    }

    [Fact]
    public void A_slide_of_one_step_draws_nothing()
    {
        var bike = new SlidingBike(_host);
        var marks = Builder();
        bike.Settle();
        bike.SlideFor(1, 2f);
        // The ten steps without slip give the emitters time to end their trails; the single
        // sections must stay unjoined.
        bike.SlideFor(10, 0f);

        Assert.Equal(2, marks.numMarks); // one section per wheel
        Assert.All(marks.skidmarks[..2], s => Assert.Equal(-1, s.lastIndex));
        Assert.Equal(0, marks.SegmentCount);
    }

    [Fact]
    public void Sliding_again_after_a_gap_starts_a_new_trail()
    {
        var bike = new SlidingBike(_host);
        var marks = Builder();
        bike.Settle();
        bike.SlideFor(6, 2f);
        var rear = bike.Rear.GetComponent<WheelSkidmarks>()!;
        bike.SlideFor(6, 0f);
        // The gap resets the emitter's last index to -1, and that is what keeps the next section
        // from linking back across it.
        Assert.Equal(-1, rear.lastSkidmark);
        int beforeSecondSlide = marks.numMarks;
        bike.SlideFor(6, 2f);

        // Two trails per wheel, and no segment joins the second slide to the first.
        int trailStarts = 0;
        for (int i = 0; i < marks.numMarks; i++)
        {
            int last = marks.skidmarks[i].lastIndex;
            if (last == -1) trailStarts++;
            // Sections of the second slide may link only to others of the same slide, which have
            // indices from beforeSecondSlide upwards.
            if (i >= beforeSecondSlide && last != -1) Assert.True(last >= beforeSecondSlide, $"section {i} continues section {last}");
        }
        // Two wheels times two slides make four starts. Each remaining section closes one segment,
        // which gives numMarks - 4.
        Assert.Equal(4, trailStarts);
        Assert.Equal(marks.numMarks - 4, marks.SegmentCount);
    }

    [Fact]
    public void An_emitter_without_a_builder_says_so_once_and_marks_nothing()
    {
        var bike = new SlidingBike(_host);
        // Added by hand, because there is no builder here to give the wheel its emitter.
        var emitter = bike.Rear.GameObject.AddComponent<WheelSkidmarks>();
        bike.Settle();
        // Twenty sliding steps give the emitter many chances to repeat its message; the log must
        // still hold it just once.
        bike.SlideFor(20, 2f);

        Assert.Equal(1, _host.Log.Recent.Count(line => line == "No skidmarks object found. Skidmarks will not be drawn"));
        Assert.Null(emitter.skidmarks);
        Assert.Equal(-1, emitter.lastSkidmark);
    }

    // ---- helpers ----

    private Skidmarks Builder(Vector3? position = null)
    {
        // Position, renderer and material are set before the spawn. Sections can be added as soon
        // as this returns, but the mesh needs a host step to show them.
        var obj = new GameObject("Skidmarks");
        obj.Transform.Position = position ?? Vector3.Zero;
        obj.Add(new MeshRenderer { Material = new Material("Marks") { Transparent = true } });
        var marks = obj.Add(new Skidmarks());
        _host.Spawn(obj);
        return marks;
    }

    /// <summary>
    /// The alpha of a vertex carries the strength of the mark; first and count are in vertices,
    /// four to a slot.
    /// </summary>
    private static float[] AlphasOf(Mesh mesh, int first, int count)
    {
        var alphas = new float[count];
        for (int i = 0; i < count; i++) alphas[i] = mesh.Colors[first + i].A;
        return alphas;
    }

    /// <summary>
    /// A roll-locked two-wheeled body on flat ground whose tyres barely grip sideways, so a sideways
    /// speed set on it becomes a known sideways slip (speed ÷ 0.5 m/s while it does not roll).
    /// </summary>
    private sealed class SlidingBike
    {
        private readonly GameHost _host;
        private readonly Holder _holder;

        public SlidingBike(GameHost host)
        {
            _host = host;
            var ground = new GameObject("Ground");
            // The box is 1 m high and centred at -0.5, which puts its top at y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            host.Spawn(ground);

            var root = new GameObject("Bike");
            // The wheels are mounted at this height. Radius 0.3 plus 0.2 of suspension travel
            // reaches 0.5 down, more than the 0.4 to the ground, so the tyres are in contact from
            // the start.
            root.Transform.Position = new Vector3(0f, 0.4f, 0f);
            root.Add(new BoxCollider { Center = new Vector3(0f, 0.3f, 0f), Size = new Vector3(0.3f, 0.4f, 1.2f) });
            Body = root.Add(new RigidBody { Mass = 300f, Constraints = RigidBodyConstraints.FreezeRotationZ, CenterOfMass = Vector3.Zero });
            _holder = root.Add(new Holder());
            Front = Wheel(root, "Front", 0.7f);
            Rear = Wheel(root, "Rear", -0.7f);
            host.Spawn(root);
        }

        public RigidBody Body { get; }
        public WheelCollider Front { get; }
        public WheelCollider Rear { get; }

        /// <summary>Lets the suspension come to rest without sliding.</summary>
        public void Settle() => SlideFor(50, 0f);

        /// <summary>Holds the body still along its length and at this speed across it, for whole physics steps.</summary>
        public void SlideFor(int steps, float sidewaysSpeed)
        {
            // The speed stays in force until the next call, so the Holder applies it before each
            // of these steps and consecutive calls join without a pause.
            _holder.sideways = sidewaysSpeed;
            _host.Step(steps, Dt);
        }

        private static WheelCollider Wheel(GameObject root, string name, float z)
        {
            var obj = new GameObject(name);
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
            // With so little sideways stiffness the tyres hardly slow the body within a step, so
            // the slip stays close to what the Holder's speed implies.
            return obj.Add(new WheelCollider
            {
                Radius = 0.3f,
                SuspensionDistance = 0.2f,
                SuspensionSpring = new JointSpring(35000f, 4000f, 0.5f),
                Mass = 1000f,
                SidewaysFriction = WheelFrictionCurve.DefaultSideways with { Stiffness = 0.001f },
            });
        }
    }

    /// <summary>Sets the body's horizontal velocity before every physics step.</summary>
    private sealed class Holder : Component
    {
        public float sideways;

        protected override void FixedUpdate()
        {
            var body = GetComponent<RigidBody>()!;
            // The vertical speed is kept so that gravity and suspension still act. Zero along the
            // length keeps the wheels from rolling, on which the 0.5 m/s slip divisor depends.
            body.Velocity = new Vector3(sideways, body.Velocity.Y, 0f);
        }
    }
}
