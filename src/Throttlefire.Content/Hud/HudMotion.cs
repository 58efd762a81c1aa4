namespace Throttlefire.Content.Hud;

/// <summary>
/// The little moves of a HUD: texts that pop up and fade, a frame that flashes, a bar that swells.
/// Interface elements take their place from their rectangles, so the moves are in scale and alpha.
/// Each controller starts in a state without a clip, where everything it moves rests as built.
/// </summary>
public static class HudMotion
{
    public const string Rest = "Rest";

    /// <summary>Pops in bigger than life, settles, holds and fades: the floating points and the notices.</summary>
    public static AnimationClip PopAndFade(string name, float seconds) => new AnimationClip(name, seconds)
        .AnimateScale("", Key(0f, 0.5f), Key(0.12f * seconds, 1.25f), Key(0.25f * seconds, 1f), Key(seconds, 1.05f))
        .AnimateAlpha("", new(0f, 0f), new(0.1f * seconds, 1f), new(0.7f * seconds, 1f), new(seconds, 0f));

    /// <summary>Flashes the element in and out (the progress bar's frame when a progress object registers).</summary>
    public static AnimationClip Flash(string name, string path, float seconds) => new AnimationClip(name, seconds)
        .AnimateAlpha(path, new(0f, 0f), new(0.15f * seconds, 1f), new(seconds, 0f));

    /// <summary>Swells the element and keeps it so (the progress bar once the level is done).</summary>
    public static AnimationClip Swell(string name, float scale, float seconds) => new AnimationClip(name, seconds)
        .AnimateScale("", Key(0f, 1f), new(0.4f * seconds, new Vector3(scale * 1.1f, scale * 1.1f, 1f), KeyShape.Smooth), Key(seconds, scale));

    /// <summary>One layer: the resting state, then <paramref name="clip"/> under its own name.</summary>
    public static AnimatorController Controller(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        AddLayer(controller, "Base", clip);
        return controller;
    }

    /// <summary>A layer with the resting state and <paramref name="clip"/>.</summary>
    public static void AddLayer(AnimatorController controller, string layerName, AnimationClip clip)
    {
        var layer = controller.AddLayer(layerName);
        layer.AddState(Rest);
        layer.AddState(clip.Name, clip);
    }

    private static Keyframe<Vector3> Key(float time, float scale) => new(time, new Vector3(scale, scale, 1f), KeyShape.Smooth);
}
