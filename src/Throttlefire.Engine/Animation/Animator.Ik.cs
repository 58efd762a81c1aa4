namespace Throttlefire.Engine;

public enum AvatarIKGoal
{
    RightHand,
    LeftHand,
    RightFoot,
    LeftFoot,
}

/// <summary>The middle joints whose bend direction a hint can steer.</summary>
public enum AvatarIKHint
{
    RightElbow,
    LeftElbow,
    RightKnee,
    LeftKnee,
}

public sealed partial class Animator
{
    private const int GoalCount = 4;
    private readonly IKGoal[] _goals = new IKGoal[GoalCount];
    private readonly IKHint[] _hints = new IKHint[GoalCount];
    private HumanoidRig? _rig;
    private bool _anyIKLayer;

    /// <summary>The humanoid rig on this object or below it that the IK pass bends, found on the first frame.</summary>
    public HumanoidRig? Rig => _rig;

    // Goals keep their values from frame to frame: a goal given no new position stays where it was.

    /// <summary>Where the hand or foot should be, in world space.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;

    /// <summary>0 leaves the animated pose, 1 reaches the goal.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].PositionWeight = Mathx.Clamp01(weight);

    /// <summary>The world rotation the hand or foot transform should take.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].RotationWeight = Mathx.Clamp01(weight);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].Position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].PositionWeight;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[(int)goal].Rotation;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[(int)goal].RotationWeight;

    /// <summary>A point the elbow or knee should bend toward; without one the limb keeps the bend of its animated pose.</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => _hints[(int)hint].Position = position;

    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => _hints[(int)hint].Weight = Mathx.Clamp01(weight);

    private void BindRig()
    {
        _anyIKLayer = false;
        foreach (var layer in _controller!.Layers) _anyIKLayer |= layer.IKPass;
        _rig = GetComponent<HumanoidRig>() ?? GameObject.GetComponentInChildren<HumanoidRig>(includeInactive: true);
        if (!_anyIKLayer || _rig is null) return;
        // The limbs are part of the pose even when no clip moves them, so last frame's solve never lingers.
        for (int g = 0; g < GoalCount; g++)
        {
            if (!_rig.TryGetLimb((AvatarIKGoal)g, out var upper, out var lower, out var end)) continue;
            _channels.GetOrAdd(upper, AnimatedProperty.LocalRotation);
            _channels.GetOrAdd(lower, AnimatedProperty.LocalRotation);
            _channels.GetOrAdd(end, AnimatedProperty.LocalRotation);
        }
    }

    private void RunIKPass()
    {
        if (!_anyIKLayer) return;
        var components = GameObject.Components;
        for (int li = 0; li < _layers.Length; li++)
        {
            if (!_layers[li].Layer.IKPass) continue;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Running || !c.Started || c.IsDestroyed) continue;
                try { c.OnAnimatorIK(li); }
                catch (Exception e) { Host.ReportException(e, c); }
            }
        }
        if (_rig is not null) SolveLimbs(_rig);
    }

    private void SolveLimbs(HumanoidRig rig)
    {
        for (int g = 0; g < GoalCount; g++)
        {
            ref var goal = ref _goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            if (!rig.TryGetLimb((AvatarIKGoal)g, out var upper, out var lower, out var end)) continue;
            if (goal.PositionWeight > 0f)
            {
                ref var hint = ref _hints[g];
                var bendFrom = lower.Position;
                var bendToward = hint.Weight > 0f ? Vector3.Lerp(bendFrom, hint.Position, hint.Weight) : bendFrom;
                var target = Vector3.Lerp(end.Position, goal.Position, goal.PositionWeight);
                TwoBoneIK.Solve(upper, lower, end, target, bendToward, rig.FallbackBend((AvatarIKGoal)g));
            }
            if (goal.RotationWeight > 0f)
                end.Rotation = Quaternion.Slerp(end.Rotation, Quaternion.Normalize(goal.Rotation), goal.RotationWeight);
        }
    }

    private struct IKGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    private struct IKHint
    {
        public Vector3 Position;
        public float Weight;
    }
}
