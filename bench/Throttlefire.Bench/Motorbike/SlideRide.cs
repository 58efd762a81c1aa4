using Throttlefire.Engine;

namespace Throttlefire.Bench.Motorbike;

/// <summary>
/// The benchmarks' ride: full throttle, and a power slide (hand brake, full lock) of 1.5 s in every
/// 4.5 s, one frame of 1/60 s at a time.
/// </summary>
internal sealed class SlideRide
{
    private const float FrameSeconds = 1f / 60f;
    public const int ThrottleFrames = 180;
    public const int SlideFrames = 90;

    private readonly ScriptedInput _input = new();
    private int _frame;

    /// <summary>Plays the ride into <paramref name="host"/> from its next frame.</summary>
    public SlideRide(GameHost host)
    {
        host.GetSystem<InputSystem>().Source = _input;
        _input.SetAxis(InputSystem.Vertical, 1f);
    }

    public void Frame(GameHost host)
    {
        bool sliding = _frame % (ThrottleFrames + SlideFrames) >= ThrottleFrames;
        _input.SetAxis(InputSystem.Horizontal, sliding ? 1f : 0f);
        _input.SetJump(sliding);
        host.Frame(FrameSeconds);
        _frame++;
    }
}
