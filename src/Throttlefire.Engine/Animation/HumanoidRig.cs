namespace Throttlefire.Engine;

/// <summary>The named bones of a humanoid; left is −x, forward is +z, as the rig stands at rest.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

/// <summary>
/// Names the transforms of a humanoid so the IK pass can bend its limbs. Bones not set by hand are
/// found by their bone name below this object. <see cref="CreateDefault"/> builds a standing figure
/// whose bones all rest unrotated, so a clip's Euler angles read as joint angles: +x tips a bone that
/// hangs down toward the back and one that stands up toward the front; +z swings a hanging bone toward
/// +x (right) and leans a standing one toward −x (left); +y turns the front toward +x.
/// </summary>
public sealed class HumanoidRig : Component
{
    public const float DefaultHeight = 1.75f;

    /// <summary>How high the hips stand above the root at rest, for a figure of the default height.</summary>
    public const float DefaultHipHeight = 0.95f;

    private static readonly string[] BoneNames = Enum.GetNames<HumanBone>();
    private static readonly HumanBone?[] Parents =
    [
        null, HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Neck,
        HumanBone.Chest, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm,
        HumanBone.Chest, HumanBone.RightUpperArm, HumanBone.RightLowerArm,
        HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg,
        HumanBone.Hips, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg,
    ];

    // Offsets from the parent bone for a figure of the default height; the root sits between the feet.
    private static readonly Vector3[] RestOffsets =
    [
        new(0f, DefaultHipHeight, 0f), new(0f, 0.10f, 0f), new(0f, 0.18f, 0f), new(0f, 0.22f, 0f), new(0f, 0.08f, 0f),
        new(-0.19f, 0.17f, 0f), new(0f, -0.28f, 0f), new(0f, -0.25f, 0f),
        new(0.19f, 0.17f, 0f), new(0f, -0.28f, 0f), new(0f, -0.25f, 0f),
        new(-0.09f, -0.04f, 0f), new(0f, -0.43f, 0f), new(0f, -0.42f, 0f),
        new(0.09f, -0.04f, 0f), new(0f, -0.43f, 0f), new(0f, -0.42f, 0f),
    ];

    private static readonly string[] Paths = BuildPaths();

    private readonly Transform?[] _bones = new Transform?[BoneNames.Length];
    private bool _searched;

    public Transform? GetBone(HumanBone bone)
    {
        FindMissing();
        return _bones[(int)bone];
    }

    public void SetBone(HumanBone bone, Transform? transform) => _bones[(int)bone] = transform;

    /// <summary>The bone's path below the root of a rig built by <see cref="CreateDefault"/>, as clip curves name it.</summary>
    public static string PathOf(HumanBone bone) => Paths[(int)bone];

    /// <summary>The bone's name, as the default rig names its transform.</summary>
    public static string NameOf(HumanBone bone) => BoneNames[(int)bone];

    /// <summary>
    /// A root object with a <see cref="HumanoidRig"/> and the seventeen bones below it, standing with its
    /// arms down, the feet at the root. Shapes for the body parts go on the bones: each bone reaches to
    /// its child, the head and hands and feet end a little beyond their own position.
    /// </summary>
    public static GameObject CreateDefault(string name = "Rider", float height = DefaultHeight)
    {
        var root = new GameObject(name);
        var rig = root.AddComponent<HumanoidRig>();
        float scale = height / DefaultHeight;
        for (int i = 0; i < BoneNames.Length; i++)
        {
            var parent = Parents[i] is { } p ? rig._bones[(int)p]! : root.Transform;
            rig._bones[i] = GameObject.CreateChild(BoneNames[i], parent, RestOffsets[i] * scale).Transform;
        }
        rig._searched = true;
        return root;
    }

    internal bool TryGetLimb(AvatarIKGoal goal, out Transform upper, out Transform lower, out Transform end)
    {
        var (u, l, e) = goal switch
        {
            AvatarIKGoal.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
            AvatarIKGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            AvatarIKGoal.RightFoot => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
            _ => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        };
        upper = GetBone(u)!;
        lower = GetBone(l)!;
        end = GetBone(e)!;
        return upper is not null && lower is not null && end is not null;
    }

    /// <summary>Where a straight limb bends when nothing else says: knees forward, elbows back.</summary>
    internal Vector3 FallbackBend(AvatarIKGoal goal)
    {
        var body = GetBone(HumanBone.Chest) ?? GetBone(HumanBone.Hips) ?? Transform;
        return goal is AvatarIKGoal.LeftFoot or AvatarIKGoal.RightFoot ? body.Forward : -body.Forward;
    }

    private void FindMissing()
    {
        if (_searched) return;
        _searched = true;
        for (int i = 0; i < _bones.Length; i++)
            _bones[i] ??= Transform.FindDeep(BoneNames[i]);
    }

    private static string[] BuildPaths()
    {
        var paths = new string[BoneNames.Length];
        for (int i = 0; i < paths.Length; i++)
            paths[i] = Parents[i] is { } p ? paths[(int)p] + "/" + BoneNames[i] : BoneNames[i];
        return paths;
    }
}
