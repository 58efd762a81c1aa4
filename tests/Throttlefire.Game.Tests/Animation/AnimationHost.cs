namespace Throttlefire.Game.Tests.Animation;

/// <summary>A quiet host and a sliding clip for the rider's animation tests.</summary>
internal static class AnimationHost
{
    public static GameHost NewHost()
    {
        var host = new GameHost();
        host.Log.Output = null;
        return host;
    }

    public static AnimationClip Slide(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).AnimatePosition("", new Keyframe<Vector3>(0f, new Vector3(from, 0f, 0f)), new Keyframe<Vector3>(length, new Vector3(to, 0f, 0f)));
}
