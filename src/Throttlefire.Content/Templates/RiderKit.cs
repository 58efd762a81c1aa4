namespace Throttlefire.Content.Templates;

/// <summary>
/// The low-poly shapes worn on each bone of a rider, in the bone's frame at rest: limbs hang along −y
/// from their joint, the spine, neck and head stand along +y, the front is +z. Lengths follow the
/// rider's height, girths its build. Each shape is made once and worn on both sides, by every figure
/// dressed from this kit, with one material.
/// </summary>
public sealed class RiderKit(RiderLook look)
{
    private readonly float _s = look.Height / HumanoidRig.DefaultHeight;
    private readonly float _w = look.Build;
    private readonly Dictionary<HumanBone, Mesh?> _made = [];

    public RiderLook Look => look;

    public Material Material { get; } = new(look.Name + " kit") { FlatShading = true };

    /// <summary>The shape worn on <paramref name="bone"/>, or null for a bone that wears none.</summary>
    public Mesh? For(HumanBone bone)
    {
        var side = RightSideOf(bone);
        if (!_made.TryGetValue(side, out var mesh)) _made[side] = mesh = Make(side);
        return mesh;
    }

    /// <summary>The right-hand twin of a left limb's bone: both sides wear the same shape.</summary>
    private static HumanBone RightSideOf(HumanBone bone) => bone switch
    {
        HumanBone.LeftUpperArm => HumanBone.RightUpperArm,
        HumanBone.LeftLowerArm => HumanBone.RightLowerArm,
        HumanBone.LeftHand => HumanBone.RightHand,
        HumanBone.LeftUpperLeg => HumanBone.RightUpperLeg,
        HumanBone.LeftLowerLeg => HumanBone.RightLowerLeg,
        HumanBone.LeftFoot => HumanBone.RightFoot,
        _ => bone,
    };

    private Mesh? Make(HumanBone bone) => bone switch
    {
        HumanBone.Hips => Hips(),
        HumanBone.Spine => Belly(),
        HumanBone.Chest => Chest(),
        HumanBone.Neck => Neck(),
        HumanBone.Head => look.Helmet == HelmetStyle.Road ? RoadHelmet() : MotocrossHelmet(),
        HumanBone.RightUpperArm => UpperArm(),
        HumanBone.RightLowerArm => Forearm(),
        HumanBone.RightHand => Glove(),
        HumanBone.RightUpperLeg => Thigh(),
        HumanBone.RightLowerLeg => Shin(),
        HumanBone.RightFoot => Boot(),
        _ => null,
    };

    private Vector3 Size(float x, float y, float z) => new(x * _w, y * _s, z * _w);

    private Mesh Hips() => new ModelParts()
        .Box(Size(0.3f, 0.18f, 0.22f), new Vector3(0f, -0.01f, 0f), look.Pants)
        .Box(Size(0.31f, 0.04f, 0.23f), new Vector3(0f, 0.07f * _s, 0f), look.Panel)
        .ToMesh("RiderHips");

    private Mesh Belly() => new ModelParts()
        .Box(Size(0.28f, 0.16f, 0.2f), new Vector3(0f, 0.07f * _s, 0f), look.Jacket)
        .ToMesh("RiderBelly");

    private Mesh Chest()
    {
        var m = new ModelParts()
            .Box(Size(0.37f, 0.3f, 0.24f), new Vector3(0f, 0.12f * _s, 0f), look.Jacket)
            // A panel down the front and a stripe across the back, in the kit's second colour.
            .Box(Size(0.16f, 0.26f, 0.02f), new Vector3(0f, 0.12f * _s, 0.12f * _w), look.Panel)
            .Box(Size(0.38f, 0.06f, 0.02f), new Vector3(0f, 0.16f * _s, -0.12f * _w), look.Panel);
        for (int side = -1; side <= 1; side += 2)
            m.Add(Primitives.Sphere(0.075f * _w, 8, 4, look.Sleeves), new Vector3(side * 0.185f * _s, 0.2f * _s, 0f));
        if (look.Helmet == HelmetStyle.Road)
        {
            // The racer's aero hump behind the neck.
            m.Add(Primitives.Sphere(0.1f, 8, 4, look.Jacket), new Vector3(0f, 0.25f * _s, -0.1f * _w), Quaternion.Identity, new Vector3(1.1f, 0.9f, 0.7f));
        }
        else
        {
            // The off-roader's chest protector, square over the jersey.
            m.Box(Size(0.32f, 0.22f, 0.05f), new Vector3(0f, 0.15f * _s, 0.125f * _w), look.Panel);
            m.Box(Size(0.1f, 0.06f, 0.02f), new Vector3(0f, 0.19f * _s, 0.155f * _w), look.Jacket);
        }
        return m.ToMesh("RiderChest");
    }

    private Mesh Neck() => new ModelParts()
        .Add(Primitives.Cylinder(0.055f * _w, 0.12f * _s, 8, look.Panel), new Vector3(0f, 0.03f * _s, 0f))
        .ToMesh("RiderNeck");

    private Mesh RoadHelmet()
    {
        float r = 0.155f * _s;
        var centre = new Vector3(0f, 0.1f * _s, 0.01f);
        return new ModelParts()
            .Add(Primitives.Sphere(r, 12, 7, look.Shell), centre, Quaternion.Identity, new Vector3(1f, 1.02f, 1.1f))
            // A band over the crown from brow to nape.
            .Add(Primitives.Sphere(r * 1.02f, 12, 7, look.ShellTrim), centre, Quaternion.Identity, new Vector3(0.26f, 1.02f, 1.1f))
            // The visor, a dark curved shield across the face.
            .Add(Primitives.Sphere(r * 0.8f, 12, 6, look.Lens), centre + new Vector3(0f, 0.005f, 0.075f * _s), Quaternion.Identity, new Vector3(1.05f, 0.5f, 0.95f))
            .ToMesh("RiderRoadHelmet");
    }

    private Mesh MotocrossHelmet()
    {
        float r = 0.16f * _s;
        var centre = new Vector3(0f, 0.1f * _s, 0f);
        return new ModelParts()
            .Add(Primitives.Sphere(r, 12, 7, look.Shell), centre, Quaternion.Identity, new Vector3(1f, 1f, 1.08f))
            // The peak over the brow, tipped up.
            .Box(new Vector3(0.22f, 0.018f, 0.16f) * _s, centre + new Vector3(0f, 0.1f, 0.13f) * _s, look.ShellTrim, new Vector3(-18f, 0f, 0f))
            // The chin guard jutting forward under the goggles.
            .Box(new Vector3(0.12f, 0.09f, 0.12f) * _s, centre + new Vector3(0f, -0.08f, 0.12f) * _s, look.ShellTrim, new Vector3(20f, 0f, 0f))
            // Goggles on their strap.
            .Add(Primitives.Sphere(r * 1.03f, 12, 7, look.ShellTrim), centre + new Vector3(0f, 0.015f, 0f) * _s, Quaternion.Identity, new Vector3(1f, 0.2f, 1.08f))
            .Box(new Vector3(0.21f, 0.06f, 0.04f) * _s, centre + new Vector3(0f, 0.015f, 0.145f) * _s, look.Lens)
            .ToMesh("RiderMotocrossHelmet");
    }

    private Mesh UpperArm() => new ModelParts()
        .Add(Primitives.Capsule(0.058f * _w, 0.32f * _s, 8, 2, look.Sleeves), new Vector3(0f, -0.14f * _s, 0f))
        .ToMesh("RiderUpperArm");

    private Mesh Forearm() => new ModelParts()
        .Add(Primitives.Capsule(0.05f * _w, 0.27f * _s, 8, 2, look.Sleeves), new Vector3(0f, -0.125f * _s, 0f))
        // The glove's cuff over the wrist.
        .Add(Primitives.Cylinder(0.058f * _w, 0.08f * _s, 8, look.Gloves), new Vector3(0f, -0.22f * _s, 0f))
        .ToMesh("RiderForearm");

    private Mesh Glove() => new ModelParts()
        .Box(Size(0.085f, 0.1f, 0.05f), new Vector3(0f, -0.05f * _s, 0f), look.Gloves)
        .Box(Size(0.03f, 0.06f, 0.035f), new Vector3(0f, -0.03f * _s, 0.035f * _w), look.Gloves)
        .ToMesh("RiderGlove");

    private Mesh Thigh() => new ModelParts()
        .Add(Primitives.Capsule(0.08f * _w, 0.47f * _s, 8, 2, look.Pants), new Vector3(0f, -0.215f * _s, 0f))
        // A knee pad over the front of the knee.
        .Box(Size(0.1f, 0.12f, 0.04f), new Vector3(0f, -0.41f * _s, 0.065f * _w), look.Pads)
        .ToMesh("RiderThigh");

    private Mesh Shin() => new ModelParts()
        .Add(Primitives.Capsule(0.062f * _w, 0.42f * _s, 8, 2, look.Pants), new Vector3(0f, -0.2f * _s, 0f))
        .Add(Primitives.Cylinder(0.074f * _w, 0.24f * _s, 8, look.Boots), new Vector3(0f, -0.3f * _s, 0f))
        .ToMesh("RiderShin");

    private Mesh Boot() => new ModelParts()
        .Box(Size(0.1f, 0.08f, 0.25f), new Vector3(0f, -0.04f * _s, 0.06f * _s), look.Boots)
        .Box(Size(0.105f, 0.025f, 0.26f), new Vector3(0f, -0.075f * _s, 0.06f * _s), look.Panel)
        .ToMesh("RiderBoot");
}
