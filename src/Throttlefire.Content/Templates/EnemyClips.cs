/*
 * Builds the animation state machines that move soldiers, turrets and the enemies' health bar.
 * Each is held in a Lazy, so it is assembled when its Value is first read and that one controller
 * is then handed to every reader. Inside, keyframes become clips, clips become states, and
 * transitions join the states under conditions on named parameters. Those names come from EnemyAI
 * and EnemyHealth. Clips reach body parts through path strings, so the paths and the model's
 * object names must stay in step.
 */
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// The enemies' state machines. A soldier walks its patrol, stands aiming while it attacks, kicks back
/// on each shot, sprints when it avoids and collapses backwards when defeated; a turret sweeps its
/// head while it waits and holds it level while it attacks. Both take the parameters "Attacking",
/// "Avoiding", "Shoot" and "Defeated".
/// </summary>
internal static class EnemyClips
{
    /// <summary>
    /// Each of these names both a state and the clip it plays, and soldier and turret share them:
    /// the turret's head sweep is its Patrol state.
    /// </summary>
    public const string Patrol = "Patrol";
    public const string Attack = "Attack";
    public const string Shoot = "Shoot";
    public const string Avoid = "Avoid";
    public const string Defeat = "Defeat";

    /// <summary>
    /// Paths are built from parent to child, so GunArm is "Model/Hips/Torso/GunArm". A part renamed
    /// or moved in the hierarchy needs its constant changed here, and the paths built on it follow.
    /// </summary>
    public const string Model = "Model";
    public const string Hips = Model + "/Hips";
    public const string LeftLeg = Hips + "/LeftLeg";
    public const string RightLeg = Hips + "/RightLeg";
    public const string Torso = Hips + "/Torso";
    public const string LeftArm = Torso + "/LeftArm";
    public const string GunArm = Torso + "/GunArm";
    public const string TurretHead = "Head";

    /// <summary>The gun arm held forward, level with the shoulder.</summary>
    private static readonly Vector3 Aiming = new(-90f, 0f, 0f);

    public static readonly Lazy<AnimatorController> Soldier = new(() =>
    {
        var controller = Parameters(new AnimatorController("Soldier"));
        var layer = controller.AddLayer("Base");
        var patrol = layer.AddState(Patrol, Stride(Patrol, 1f, 24f, 0.04f, 0f));
        // The gun arm and hips end on the values they began with, so the loop closes without a
        // jump. Position keys hold the hip joint plus an offset, not the offset alone.
        var attack = layer.AddState(Attack, new AnimationClip(Attack, 1.6f, loop: true)
            .AnimateRotation(GunArm, Key(0f, Aiming), Key(0.8f, Aiming + new Vector3(-2f, 0f, 0f)), Key(1.6f, Aiming))
            .AnimateRotation(LeftArm, Key(0f, new Vector3(-20f, 0f, -10f)), Key(1.6f, new Vector3(-20f, 0f, -10f)))
            .AnimatePosition(Hips, Key(0f, EnemyModels.HipJoint), Key(0.8f, EnemyModels.HipJoint - new Vector3(0f, 0.03f, 0f)), Key(1.6f, EnemyModels.HipJoint)));
        // The kick peaks at 0.05 s, with the gun arm at -90 - 14 = -104 degrees, and is back at
        // Aiming by 0.3 s, the pose in which Attack begins.
        var shoot = layer.AddState(Shoot, new AnimationClip(Shoot, 0.3f)
            .AnimateRotation(GunArm, Key(0f, Aiming), Key(0.05f, Aiming + new Vector3(-14f, 0f, 0f)), Key(0.3f, Aiming))
            .AnimateRotation(Torso, Key(0f, Vector3.Zero), Key(0.05f, new Vector3(-6f, 0f, 0f)), Key(0.3f, Vector3.Zero)));
        var avoid = layer.AddState(Avoid, Stride(Avoid, 0.55f, 40f, 0.08f, 14f));
        // Tilts the whole body through Model: 12 degrees forward at 0.25 s, then over to -84. The
        // clip does not loop and no transition leads out of this state.
        var defeat = layer.AddState(Defeat, new AnimationClip(Defeat, 0.7f)
            .AnimateRotation(Model, Key(0f, Vector3.Zero), Key(0.25f, new Vector3(12f, 0f, 0f)), new Keyframe<Vector3>(0.7f, new Vector3(-84f, 0f, 0f), KeyShape.Smooth))
            .AnimateRotation(GunArm, Key(0f, Aiming), Key(0.7f, new Vector3(-160f, 0f, 20f)))
            .AnimateRotation(LeftArm, Key(0f, Vector3.Zero), Key(0.7f, new Vector3(-150f, 0f, -20f))));

        patrol.AddTransition(attack).When(EnemyAI.AttackingParameter).Over(0.15f, true);
        patrol.AddTransition(avoid).When(EnemyAI.AvoidingParameter).Over(0.1f, true);
        attack.AddTransition(avoid).When(EnemyAI.AvoidingParameter).Over(0.1f, true);
        // Attack is the one state that answers the shoot trigger, so a soldier on patrol or
        // avoiding has to enter Attack before it can play a shot.
        attack.AddTransition(shoot).When(EnemyAI.ShootTrigger).Over(0.02f, true);
        attack.AddTransition(patrol).When(EnemyAI.AttackingParameter, ConditionMode.IfNot).Over(0.25f, true);
        // Takes no parameter condition: a shot goes back to Attack even if attacking or avoiding
        // has changed meanwhile, and Attack's own transitions then act on that.
        shoot.AddTransition(attack).AfterExitTime(1f).Over(0.05f, true);
        // Both ways out need avoiding to be off and split on attacking, so exactly one of them
        // fits once the sprint ends.
        avoid.AddTransition(attack).When(EnemyAI.AvoidingParameter, ConditionMode.IfNot).When(EnemyAI.AttackingParameter).Over(0.15f, true);
        avoid.AddTransition(patrol).When(EnemyAI.AvoidingParameter, ConditionMode.IfNot).When(EnemyAI.AttackingParameter, ConditionMode.IfNot).Over(0.25f, true);
        layer.AddAnyStateTransition(defeat).When(EnemyHealth.DefeatedTrigger).Over(0.05f, true);
        return controller;
    });

    public static readonly Lazy<AnimatorController> Turret = new(() =>
    {
        var controller = Parameters(new AnimatorController("Turret"));
        var layer = controller.AddLayer("Base");
        // The yaw runs 0, 35, -35, 0 at 0, 1, 3 and 4 s. The middle swing covers twice the angle
        // in twice the time, which keeps the average speed at 35 degrees a second throughout.
        var scan = layer.AddState(Patrol, new AnimationClip(Patrol, 4f, loop: true)
            .AnimateRotation(TurretHead, Key(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(-6f, 35f, 0f), KeyShape.Smooth),
                new Keyframe<Vector3>(3f, new Vector3(-6f, -35f, 0f), KeyShape.Smooth), Key(4f, Vector3.Zero)));
        var attack = layer.AddState(Attack, new AnimationClip(Attack, 1f, loop: true)
            .AnimateRotation(TurretHead, Key(0f, Vector3.Zero), Key(1f, Vector3.Zero)));
        // Recoil slides the head back 0.15 along its Z axis and returns it to the joint, where the
        // soldier's shot turns the arm and torso instead.
        var shoot = layer.AddState(Shoot, new AnimationClip(Shoot, 0.3f)
            .AnimatePosition(TurretHead, Key(0f, EnemyModels.TurretHeadJoint), Key(0.05f, EnemyModels.TurretHeadJoint - new Vector3(0f, 0f, 0.15f)), Key(0.3f, EnemyModels.TurretHeadJoint)));
        var defeat = layer.AddState(Defeat, new AnimationClip(Defeat, 0.6f)
            .AnimateRotation(TurretHead, Key(0f, Vector3.Zero), new Keyframe<Vector3>(0.6f, new Vector3(35f, 0f, 18f), KeyShape.Smooth))
            .AnimatePosition(TurretHead, Key(0f, EnemyModels.TurretHeadJoint), Key(0.6f, EnemyModels.TurretHeadJoint - new Vector3(0f, 0.35f, 0f))));

        scan.AddTransition(attack).When(EnemyAI.AttackingParameter).Over(0.2f, true);
        attack.AddTransition(shoot).When(EnemyAI.ShootTrigger).Over(0.02f, true);
        attack.AddTransition(scan).When(EnemyAI.AttackingParameter, ConditionMode.IfNot).Over(0.4f, true);
        shoot.AddTransition(attack).AfterExitTime(1f).Over(0.05f, true);
        layer.AddAnyStateTransition(defeat).When(EnemyHealth.DefeatedTrigger).Over(0.05f, true);
        return controller;
    });

    /// <summary>The health bar's one state: it swells into place and fades in.</summary>
    public static readonly Lazy<AnimatorController> HealthBar = new(() =>
    {
        var controller = new AnimatorController("Health bar");
        // With no parameters or transitions here, the state's name is the handle for replaying the
        // effect, hence the constant shared with EnemyHealth.
        controller.AddLayer("Base").AddState(EnemyHealth.HealthBarFadeUp, new AnimationClip(EnemyHealth.HealthBarFadeUp, 0.3f)
            .AnimateScale(EnemyTemplates.HealthBarFrame, new Keyframe<Vector3>(0f, new Vector3(0.6f, 0.2f, 1f), KeyShape.Smooth), new Keyframe<Vector3>(0.3f, Vector3.One, KeyShape.Smooth))
            .AnimateAlpha(EnemyTemplates.HealthBarFrame, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.3f, 1f)));
        return controller;
    });

    /// <summary>
    /// Declares the same four parameters for soldier and turret, so code driving an enemy can set
    /// them without knowing its kind. The turret has no transition on avoiding.
    /// </summary>
    private static AnimatorController Parameters(AnimatorController controller) => controller
        .AddParameter(EnemyAI.AttackingParameter, AnimatorParameterType.Bool)
        .AddParameter(EnemyAI.AvoidingParameter, AnimatorParameterType.Bool)
        .AddParameter(EnemyAI.ShootTrigger, AnimatorParameterType.Trigger)
        .AddParameter(EnemyHealth.DefeatedTrigger, AnimatorParameterType.Trigger);

    /// <summary>A walking or running loop: legs and the free arm swing, the hips bob twice a stride, the torso leans into it.</summary>
    private static AnimationClip Stride(string name, float seconds, float swing, float bob, float lean)
    {
        // Half and quarter of the loop. For the one-second patrol, the legs swap at 0.5 s while
        // the hips are low at 0.25 and 0.75 s, between the wide leg poses. The left arm swings
        // against the left leg at 0.8 of its angle: 19.2 degrees for a swing of 24.
        float h = seconds / 2f, q = seconds / 4f;
        var forward = new Vector3(-swing, 0f, 0f);
        var back = new Vector3(swing, 0f, 0f);
        var hip = EnemyModels.HipJoint;
        var low = hip - new Vector3(0f, bob, 0f);
        return new AnimationClip(name, seconds, loop: true)
            .AnimateRotation(LeftLeg, Smooth(0f, forward), Smooth(h, back), Smooth(seconds, forward))
            .AnimateRotation(RightLeg, Smooth(0f, back), Smooth(h, forward), Smooth(seconds, back))
            .AnimateRotation(LeftArm, Smooth(0f, back * 0.8f), Smooth(h, forward * 0.8f), Smooth(seconds, back * 0.8f))
            .AnimateRotation(GunArm, Smooth(0f, new Vector3(-30f, 0f, 0f)), Smooth(seconds, new Vector3(-30f, 0f, 0f)))
            .AnimateRotation(Torso, Smooth(0f, new Vector3(lean, 0f, 0f)), Smooth(seconds, new Vector3(lean, 0f, 0f)))
            .AnimatePosition(Hips, Smooth(0f, hip), Smooth(q, low), Smooth(h, hip), Smooth(h + q, low), Smooth(seconds, hip));
    }

    private static Keyframe<Vector3> Key(float time, Vector3 value) => new(time, value);

    private static Keyframe<Vector3> Smooth(float time, Vector3 value) => new(time, value, KeyShape.Smooth);
}
