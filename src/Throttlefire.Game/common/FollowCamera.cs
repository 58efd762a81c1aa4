namespace Throttlefire.Game;

/// <summary>
/// Keeps its object under the main camera across the ground (its height stays): the far skyline
/// rides along with the player, so it is always the same way off and never reached.
/// </summary>
public sealed class FollowCamera : Component
{
    private Transform? _camera;

    protected override void Start() => _camera = Host.FindWithTag(Tags.MainCamera)?.Transform;

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        var at = _camera.Position;
        Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
    }
}
