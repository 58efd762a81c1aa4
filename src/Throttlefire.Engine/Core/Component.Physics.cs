namespace Throttlefire.Engine;

public abstract partial class Component
{
    // Trigger reports, once per fixed step after the physics step. The other collider is passed.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
}
