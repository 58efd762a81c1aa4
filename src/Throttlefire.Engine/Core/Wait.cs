/*
 * Makes the pauses a timed sequence yields: Begin must run first, since it fixes the end time on
 * the game or real clock that IsDone then compares with.
 */
namespace Throttlefire.Engine;

/// <summary>What a timed sequence may yield. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitGameSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal abstract void Begin(Time time);
    internal abstract bool IsDone(Time time);
}

internal sealed class WaitGameSeconds(float seconds) : Wait
{
    private double _until;
    /// <summary>
    /// Zero or negative seconds are done at the first check.
    /// </summary>
    internal override void Begin(Time time) => _until = time.GameTimeD + seconds;
    /// <summary>
    /// Ten steps of 0.1 sum to 0.9999999999999999; the slack keeps such rounding from costing
    /// another check.
    /// </summary>
    internal override bool IsDone(Time time) => time.GameTimeD >= _until - 1e-9;
}

internal sealed class WaitRealSeconds(float seconds) : Wait
{
    private double _until;
    internal override void Begin(Time time) => _until = time.RealTimeD + seconds;
    internal override bool IsDone(Time time) => time.RealTimeD >= _until - 1e-9;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    /// <summary>
    /// Nothing to store, so a condition that already holds ends the wait at its first check.
    /// </summary>
    internal override void Begin(Time time) { }
    internal override bool IsDone(Time time) => condition();
}
