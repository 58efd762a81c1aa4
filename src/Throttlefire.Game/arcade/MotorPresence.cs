namespace Throttlefire.Game;

/// <summary>
/// Tells when the motorbike's body comes into a trigger volume. The body is more than one collider
/// (a box round the engine and a capsule from tyre to tyre), each entering on its own; a pass
/// counts when the first of them comes in after all had left.
/// </summary>
internal struct MotorPresence
{
    private int inside;

    /// <summary>True when this enter brings the body in.</summary>
    public bool Enter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Motor)) return false;
        return ++inside == 1;
    }

    public void Exit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Motor) && inside > 0) inside--;
    }
}
