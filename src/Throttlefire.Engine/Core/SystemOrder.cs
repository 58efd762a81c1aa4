namespace Throttlefire.Engine;

/// <summary>
/// Where each engine system runs in every phase, lowest first, in one place so that no two share a
/// place and creation order never decides. Input comes first (everything reads this frame's state),
/// the interface next (pointer events before the updates), then the simulation, animation, what
/// follows the final poses, and navigation last (it bakes from the other systems' static geometry).
/// </summary>
public static class SystemOrder
{
    public const int Input = -1000;
    public const int Interface = -900;
    public const int Physics = 0;
    public const int Cameras = 10;
    public const int RenderSettings = 20;
    public const int RenderWorld = 30;
    public const int Animation = 100;
    public const int Particles = 900;
    public const int Audio = 950;
    public const int Navigation = 1000;
}
