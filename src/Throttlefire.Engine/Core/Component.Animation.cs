namespace Throttlefire.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Called on the components of an animated object once per frame and per layer that asks for it,
    /// after the pose is applied and before the limbs are solved: the place to set the animator's IK goals.
    /// </summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
}
