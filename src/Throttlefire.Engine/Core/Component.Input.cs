namespace Throttlefire.Engine;

public abstract partial class Component
{
    /// <summary>The host's input: named axes and buttons, keys, pointers.</summary>
    public InputSystem Input => Host.GetSystem<InputSystem>();
}
