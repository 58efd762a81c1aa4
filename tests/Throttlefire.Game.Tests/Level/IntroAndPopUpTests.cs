/*
 * Checks the rider shown on the pop-up after a run, the start text and the instructions screen.
 * The chosen character is a static value read while the level loads, so it must be set before the
 * rig is built; the shared xUnit collection keeps these tests from running in parallel with others
 * that use such values. Timed behaviour is checked by running game time to just before and just
 * after the expected moment.
 */
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class IntroAndPopUpTests : ProcessValuesTest
{
    /// <summary>
    /// The rig has two riders and two motorbikes. Ids 0 and 1 pick their own entry, and 5, which
    /// has none, falls back to entry 0 and the first standing point at x = 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20f)]
    [InlineData(1, 1, 24f)]
    [InlineData(5, 0, 20f)]
    public void The_chosen_riders_motorbike_starts_and_the_rider_stands_on_its_point_facing_160_degrees_whatever_the_point_turns(int characterId, int entry, float x)
    {
        SelectedCharacter.characterID = characterId;
        using var rig = new LevelRig();
        Assert.Equal($"Motorbike {entry}", rig.Manager.Bike!.Name);
        var character = rig.PopUp.character!;
        string model = $"Rider {entry}";
        Assert.Equal(model, character.Name);
        Assert.Equal(x, character.Transform.Position.X, 3);
        // The first standing point is turned by 45 degrees and the second not at all, so 160 in
        // both cases shows that the point's own rotation is not taken over.
        Assert.Equal(160f, character.Transform.EulerAngles.Y, 2);
        Assert.False(character.ActiveSelf);
        Assert.False(rig.PopUp.platform!.ActiveSelf);
        Assert.False(rig.PopUp.cameraPostLevel!.ActiveSelf);
        Assert.Same(rig.PopUp.Transform, character.Transform.Parent);
    }

    [Fact]
    public void On_game_over_the_rider_cries_only_once_the_camera_move_raises_its_event()
    {
        using var rig = new LevelRig();
        rig.Energy.LoseEnergy(100f);
        var anim = rig.PopUp.character!.GetComponent<Animator>()!;
        Assert.True(rig.PopUp.cameraPostLevel!.ActiveSelf);
        Assert.False(rig.PopUp.mainCamera!.Enabled);
        Assert.False(rig.PopUp.bikeCameraScript!.Enabled);
        // The rig's camera clip raises its event at 0.9 s: at 0.5 s the rider must not cry yet, at
        // 1.1 s it must. The next state is asked for first, so a blend that has begun already
        // counts.
        rig.Run(0.5f);
        Assert.NotEqual(PostLevelPopUp.Cry, anim.GetNextStateName() ?? anim.GetCurrentStateName());
        rig.Run(0.6f);
        Assert.Equal(PostLevelPopUp.Cry, anim.GetNextStateName() ?? anim.GetCurrentStateName());
    }

    [Fact]
    public void On_completion_the_rider_dances_on_the_lit_platform_and_never_cries()
    {
        using var rig = new LevelRig(progressObjects: 1);
        rig.Manager.RegisterProgress();
        // Outlasts the wait between completing the level and showing its end screen.
        rig.Run(1.25f);
        var anim = rig.PopUp.character!.GetComponent<Animator>()!;
        Assert.Equal(PostLevelPopUp.Cute, anim.GetCurrentStateName());
        Assert.Equal(Color.Green, rig.PopUp.platform!.GetComponent<MeshRenderer>()!.Materials[1]!.Color);
        // Runs well past the moment at which the camera event would make a rider cry after a game
        // over.
        rig.Run(3f);
        Assert.Equal(PostLevelPopUp.Cute, anim.GetCurrentStateName());
    }

    [Fact]
    public void The_start_text_plays_after_0_4_s_and_goes_after_2_s_of_game_time_and_a_pause_delays_both()
    {
        StartText? text = null;
        using var rig = new LevelRig(extra: h =>
        {
            var obj = new GameObject("StartText");
            var clip = new AnimationClip(StartText.StartTextScaleUpDown, 1f).AddEvent(0.3f, nameof(StartText.PlayStartSound));
            var controller = new AnimatorController("Start");
            var layer = controller.AddLayer("Base");
            layer.AddState("Hidden");
            layer.AddState(StartText.StartTextScaleUpDown, clip);
            // The initializer runs before the outer `Add`, so the animator is already on the
            // object when the start text is added.
            text = obj.Add(new StartText { anim = obj.Add(new Animator { Controller = controller }) });
            h.Spawn(obj);
        });
        rig.Manager.PauseGame(rig.PausePanel);
        // Ten seconds of frames at time scale 0, so the text must still be hidden after the
        // resume.
        rig.Step(600);
        rig.Manager.ResumeGame(rig.PausePanel);
        Assert.Equal("Hidden", text!.anim!.GetCurrentStateName());
        rig.Run(0.45f);
        Assert.Equal(StartText.StartTextScaleUpDown, text.anim.GetCurrentStateName());
        // 1.85 s of game time since the resume, still short of two; the next run takes it to 2.05.
        rig.Run(1.4f);
        Assert.True(text.GameObject.ActiveSelf);
        rig.Run(0.2f);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_instructions_screen_hides_at_once_and_is_removed_a_second_later()
    {
        InstructionsScreen? screen = null;
        using var rig = new LevelRig(extra: h => screen = h.Spawn(new GameObject("Instructions")).Add(new InstructionsScreen()));
        screen!.StartButtonClicked();
        // The object is already inactive here, so its removal must not depend on it being active.
        Assert.False(screen.GameObject.ActiveSelf);
        rig.Run(1.05f);
        Assert.True(screen.GameObject.IsDestroyed);
    }
}
