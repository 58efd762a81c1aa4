using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>Two shapes of helmet, so the riders differ in silhouette and not just in paint.</summary>
public enum HelmetStyle
{
    /// <summary>A round full-face shell with a dark visor and a stripe over the crown.</summary>
    Road,

    /// <summary>An off-road shell with a peak, a jutting chin guard and goggles.</summary>
    Motocross,
}

/// <summary>
/// How one rider looks: height, girth (1 is an average build) and the colours of the kit. The seat
/// position is where the hips sit on the motorbike's seat, in the visual body's frame; the lean tips
/// the whole rider forward about the hips (hands and feet stay pinned), so each has a riding style.
/// </summary>
public sealed record RiderLook(
    string Name,
    float Height,
    float Build,
    Vector3 Seat,
    float Lean,
    HelmetStyle Helmet,
    Color Jacket,
    Color Panel,
    Color Sleeves,
    Color Pants,
    Color Pads,
    Color Gloves,
    Color Boots,
    Color Shell,
    Color ShellTrim,
    Color Lens)
{
    /// <summary>Tall and lean, in red and white: white road helmet with a red stripe and a dark visor.</summary>
    public static readonly RiderLook First = new(
        "Rider 1", Height: 1.84f, Build: 0.9f, Seat: new Vector3(0f, 1.13f, 0.42f), Lean: 16f, HelmetStyle.Road,
        Jacket: Color.FromBytes(206, 32, 28), Panel: Color.FromBytes(246, 244, 238), Sleeves: Color.FromBytes(246, 244, 238),
        Pants: Color.FromBytes(188, 28, 26), Pads: Color.FromBytes(246, 244, 238), Gloves: Color.FromBytes(246, 244, 238),
        Boots: Color.FromBytes(30, 30, 34), Shell: Color.FromBytes(248, 248, 244), ShellTrim: Color.FromBytes(214, 34, 30),
        Lens: Color.FromBytes(24, 34, 62));

    /// <summary>
    /// Short and broad, in teal and black: teal off-road helmet with a black peak and orange goggles.
    /// Sat further forward and lower over the tank than the first rider, so the shorter arms still bend
    /// at the elbow with the bars at full lock.
    /// </summary>
    public static readonly RiderLook Second = new(
        "Rider 2", Height: 1.66f, Build: 1.3f, Seat: new Vector3(0f, 1.13f, 0.58f), Lean: 10f, HelmetStyle.Motocross,
        Jacket: Color.FromBytes(0, 158, 156), Panel: Color.FromBytes(26, 26, 30), Sleeves: Color.FromBytes(26, 26, 30),
        Pants: Color.FromBytes(30, 30, 34), Pads: Color.FromBytes(0, 176, 172), Gloves: Color.FromBytes(0, 150, 148),
        Boots: Color.FromBytes(0, 132, 130), Shell: Color.FromBytes(0, 170, 168), ShellTrim: Color.FromBytes(22, 22, 26),
        Lens: Color.FromBytes(255, 140, 20));
}

/// <summary>
/// The riders: a humanoid rig dressed in low-poly kit, played by the rider controller and posed on the
/// motorbike by <see cref="BikeAnimation"/>, with the hands pinned to the grips and the feet to the pegs.
/// </summary>
public static class RiderTemplates
{
    /// <summary>Where the wrists hold the bar, in the handlebar's frame (its grips run from x 0.24 to 0.35).</summary>
    private static readonly Vector3 GripRight = new(0.28f, 0.19f, -0.12f);

    /// <summary>Where the ankles rest, in the visual body's frame: just above and behind the footpegs.</summary>
    private static readonly Vector3 PegRight = new(0.17f, 0.47f, 0.36f);

    /// <summary>
    /// Seats a rider on the motorbike: the model goes under the visual body (so it leans with it), the
    /// grips under the handlebar (so they turn with it) and the pegs on the body.
    /// </summary>
    public static GameObject Mount(GameObject bike, Transform mainBody, Transform handlebar, RiderLook look)
    {
        var rider = Create(look);
        var riderTransform = rider.Transform;
        riderTransform.SetParent(mainBody, worldPositionStays: false);
        var lean = Euler.ToQuaternion(look.Lean, 0f, 0f);
        riderTransform.LocalRotation = lean;
        riderTransform.LocalPosition = look.Seat - Vector3.Transform(new Vector3(0f, RestHipHeight(look), 0f), lean);

        // The hand turned so its fingers reach forward and wrap down round the grip.
        var handRotation = Euler.ToQuaternion(-70f - MotorbikeModel.RakeDegrees, 0f, 0f);
        var points = new BikeAnimation.IKPointsClass
        {
            rightHand = GameObject.CreateChild("RightGrip", handlebar, GripRight, handRotation).Transform,
            leftHand = GameObject.CreateChild("LeftGrip", handlebar, Mirror(GripRight), handRotation).Transform,
            rightFoot = GameObject.CreateChild("RightPeg", mainBody, PegRight).Transform,
            leftFoot = GameObject.CreateChild("LeftPeg", mainBody, Mirror(PegRight)).Transform,
        };
        rider.Add(new BikeAnimation { ikActive = true, IKPoints = points, myBike = bike.Transform, player = riderTransform });
        return rider;
    }

    /// <summary>The rider on its own: rig, kit and animator (the riding one unless another is given), standing at its root.</summary>
    public static GameObject Create(RiderLook look, AnimatorController? controller = null) =>
        Create(new RiderKit(look), controller ?? RiderController.Create(look.Height));

    /// <summary>
    /// A figure dressed in <paramref name="kit"/> and played by <paramref name="controller"/>. Figures
    /// made from one kit share its meshes and material, so a crowd of them draws each part once.
    /// </summary>
    public static GameObject Create(RiderKit kit, AnimatorController controller)
    {
        var look = kit.Look;
        var root = HumanoidRig.CreateDefault(look.Name, look.Height);
        var rig = root.GetComponent<HumanoidRig>()!;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var mesh = kit.For(bone);
            if (mesh is not null) rig.GetBone(bone)!.GameObject.Add(new MeshRenderer { Mesh = mesh, Material = kit.Material });
        }
        root.Add(new Animator { Controller = controller });
        return root;
    }

    /// <summary>The rider standing on the post-level stand, with its happy dance ("Cute") and its tears ("Cry").</summary>
    public static GameObject Standing(RiderLook look) => Create(look, RiderClips.CreateCharacterController(look.Height));

    private static float RestHipHeight(RiderLook look) => HumanoidRig.DefaultHipHeight * look.Height / HumanoidRig.DefaultHeight;

    private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

}
