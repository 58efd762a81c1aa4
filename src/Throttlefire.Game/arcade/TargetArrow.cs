namespace Throttlefire.Game;

/// <summary>Hovers over the motorbike and points at the destination of the item carried; hidden while nothing is.</summary>
public sealed class TargetArrow : Component
{
    public Vector3 arrowOffset = new(0f, 1f, 0f);
    public Transform? bikeTransform;

    private Transform? target;
    private bool hasTarget;

    public bool HasTarget => hasTarget;

    protected override void Update()
    {
        if (!hasTarget || bikeTransform is null || target is null) return;
        Transform.Position = bikeTransform.Position + arrowOffset;
        Transform.LookAt(target.Position);
    }

    public void SetTarget(Transform _target)
    {
        target = _target;
        hasTarget = true;
        GameObject.SetActive(true);
    }

    public void DisableTargetArrow()
    {
        hasTarget = false;
        GameObject.SetActive(false);
    }
}
