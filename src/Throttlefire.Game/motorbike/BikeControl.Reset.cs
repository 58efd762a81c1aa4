using System.Collections;

namespace Throttlefire.Game;

public sealed partial class BikeControl
{
    /// <summary>Where the arcade modes park the motorbike at game over.</summary>
    public static readonly Vector3 ParkPosition = new(45f, 6f, 50f);

    /// <summary>Linear drag that pins a respawned motorbike while it settles.</summary>
    internal const float RespawnDrag = 10000f;

    internal const float RespawnHoldSeconds = 0.5f;

    /// <summary>The body's own drag, given back when a respawn hold ends (a hold begun during another finds the heavy drag set).</summary>
    private float restingDrag;

    /// <summary>Puts the motorbike at a checkpoint and holds it briefly so it lands without a jolt; the caller resets the camera.</summary>
    public void RespawnBike(Vector3 respawnPosition, Vector3 respawnRotation)
    {
        MoveTo(respawnPosition, Euler.ToQuaternion(respawnRotation));
        StartSequence(SetDragAndFreeze());
    }

    /// <summary>Silences the engine and the nitro while the game is paused.</summary>
    public void DisableBikeAudio()
    {
        if (audioSource is not null) audioSource.Enabled = false;
        if (bikeSounds.nitro is { } nitro) nitro.Enabled = false;
    }

    public void EnableBikeAudio()
    {
        if (audioSource is not null) audioSource.Enabled = true;
        if (bikeSounds.nitro is { } nitro) nitro.Enabled = true;
    }

    /// <summary>Parks the motorbike, silent, and holds it there until <see cref="StartBikeAfterReset"/>.</summary>
    public void ResetBikeGameOver()
    {
        isReset = true;
        MoveTo(ParkPosition, Quaternion.Identity);
        if (audioSource is not null) audioSource.Enabled = false;
        StartSequence(ResetBikeVelocity());
        accelFwd = 0f;
        accelBack = 0f;
    }

    /// <summary>Lets a held motorbike go; the holding sequences end by themselves.</summary>
    public void StartBikeAfterReset()
    {
        isReset = false;
        if (audioSource is not null) audioSource.Enabled = true;
    }

    /// <summary>Stops the motorbike for good where it stands: no gravity, no engine sound, a frozen dashboard.</summary>
    public void StopBike()
    {
        isReset = true;
        if (audioSource is not null) audioSource.Enabled = false;
        myRigidbody.UseGravity = false;
        GetComponent<BikeGUI>()?.DisableAndStopTachometerNeedle();
        StartSequence(ResetBikeVelocity());
        accelFwd = 0f;
        accelBack = 0f;
    }

    /// <summary>Asks the next physics step for a jump; it is dropped there if the motorbike is in the air.</summary>
    public void JumpBike() => jump = true;

    /// <summary>Back to the park position at rest, with no hold afterwards.</summary>
    public void ResetMotorbike()
    {
        MoveTo(ParkPosition, Quaternion.Identity);
        StopMoving();
    }

    /// <summary>Back to where the motorbike was created, at rest.</summary>
    public void ResetBikeAtStartingPosition()
    {
        MoveTo(startingPosition, Euler.ToQuaternion(startingRotation));
        StopMoving();
    }

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>Zeroes the motion once a frame for as long as the motorbike is held, then lets one more frame pass.</summary>
    internal IEnumerator ResetBikeVelocity()
    {
        while (isReset)
        {
            StopMoving();
            yield return null;
        }
        yield return null;
    }

    /// <summary>Heavy drag and no motion for half a second after a respawn; the first hold to end gives the body its own drag back.</summary>
    internal IEnumerator SetDragAndFreeze()
    {
        if (myRigidbody.Drag != RespawnDrag) restingDrag = myRigidbody.Drag;
        myRigidbody.Drag = RespawnDrag;
        StopMoving();
        yield return Wait.Seconds(RespawnHoldSeconds);
        myRigidbody.Drag = restingDrag;
    }

    /// <summary>
    /// Moves the root through its body, which carries the move out at once (a move of the transform
    /// alone reaches the body only at the next physics step), so whatever reads the body before that
    /// step, the roll lock among them, already finds it in its new place.
    /// </summary>
    private void MoveTo(Vector3 position, Quaternion rotation)
    {
        myRigidbody.Position = position;
        myRigidbody.Rotation = rotation;
    }

    private void StopMoving()
    {
        myRigidbody.Velocity = Vector3.Zero;
        myRigidbody.AngularVelocity = Vector3.Zero;
    }
}
