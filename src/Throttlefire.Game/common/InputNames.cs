namespace Throttlefire.Game;

/// <summary>The named axes and buttons of keyboard and gamepad play.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
}
