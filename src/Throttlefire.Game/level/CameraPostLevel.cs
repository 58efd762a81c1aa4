namespace Throttlefire.Game;

/// <summary>On the pop-up camera: relays the end of its game-over move to the pop-up, which starts the rider's cry.</summary>
public sealed class CameraPostLevel : Component
{
    private PostLevelPopUp? postLevelPopUp;

    protected override void Start() => postLevelPopUp = GetComponentInParent<PostLevelPopUp>();

    /// <summary>Raised by the camera's game-over animation at its end.</summary>
    public void CameraAnimationFinished() => postLevelPopUp?.PlayCryAnimation();
}
