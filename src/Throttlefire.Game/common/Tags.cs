/*
 * Gives run-time lookups the strings they match against scene objects, so a value and the tag or
 * name on its object must change together; a mismatch still compiles, and FollowCamera, for one,
 * then stays where it is.
 */
namespace Throttlefire.Game;

/// <summary>The tags components rely on to find each other.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Motor = "Motor";
    public const string GameController = "GameController";
    public const string MainCamera = "MainCamera";
    public const string Enemy = "Enemy";
    public const string Music = "Music";
    public const string CargoHolder = "CargoHolder";
}

/// <summary>Object names that components look up.</summary>
public static class ObjectNames
{
    public const string AdmobManager = "AdmobManager";
    public const string Control = "Control";
    public const string EnergyBar = "EnergyBar";
    /// <summary>
    /// Searched for from the player's transform; without it, hits still bring invincibility but no
    /// shimmer.
    /// </summary>
    public const string InvincibilityHitParticles = "InvincibilityHitParticles";
    public const string Autopilot = "Autopilot";
    public const string RideCourse = "RideCourse";
    public const string ResetButton = "ResetButton";
    public const string StartButton = "StartButton";
}
