namespace Throttlefire.Game;

/// <summary>Keeps one node of a model aimed at another (a chain guard, a shock absorber).</summary>
public sealed class RearLookAt : Component
{
    public Transform? target;
    public Vector3 position;

    protected override void Update()
    {
        if (target is null) return;
        var along = Transform.LocalPosition - target.LocalPosition + position;
        if (along.LengthSquared() < 1e-12f) return;
        Transform.LocalRotation = Transform.LookRotation(along, Vector3.UnitY);
    }
}
