/*
 * Follows the control setting from ControlSettings.Mode into the motorbike template and into the
 * practice track's on-screen buttons. The setting is shared by the whole process, so the tests sit
 * in a collection that does not run in parallel and reset it before and after.
 */
using Throttlefire.Content;
using Throttlefire.Content.Scenes;
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;

namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>Tests that change the run-wide control setting run on their own, so no other test builds a motorbike meanwhile.</summary>
[CollectionDefinition(nameof(ControlSettingTests), DisableParallelization = true)]
public sealed class ControlSettingCollection;

[Collection(nameof(ControlSettingTests))]
public class ControlSettingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each starts from the default mode and Dispose
    /// leaves nothing behind for other tests.
    /// </summary>
    public ControlSettingTests() => ProcessValues.Reset();

    public void Dispose() => ProcessValues.Reset();

    [Theory]
    [InlineData(false, ControlMode.simple, 2)]
    [InlineData(true, ControlMode.touch, 8)]
    public void The_setting_picks_the_templates_control_mode_and_the_practice_controls(bool touch, ControlMode mode, int controls)
    {
        Assert.Equal(ControlMode.simple, ControlSettings.Mode);
        // Must come before the template and the scene are built, since both are expected to pick
        // the mode up then.
        if (touch) ControlSettings.Mode = ControlMode.touch;

        Assert.Equal(mode, MotorbikeTemplate.ForRun(RunSettings.ForThisRun(new GameHost(), WorldThemes.PracticeField)).GetComponent<BikeControl>()!.controlMode);

        var host = new GameHost();
        host.Log.Output = null;
        host.Scenes.Register(SceneNames.TestTrack, TestTrackScene.Build);
        host.Scenes.LoadNow(SceneNames.TestTrack);
        host.Step();
        Assert.Equal(mode, host.FindWithTag(Tags.Player)!.GetComponent<BikeControl>()!.controlMode);
        var control = host.Find(TestTrackControls.CanvasName + "/" + ObjectNames.Control)!.Transform;
        int buttons = 0;
        // Counts direct children of the control node only; a button nested deeper would not add to
        // the 2 or 8.
        for (int i = 0; i < control.ChildCount; i++)
            if (control.GetChild(i).GameObject.GetComponent<Button>() is not null) buttons++;
        Assert.Equal(controls, buttons);
    }
}
