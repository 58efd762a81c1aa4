namespace Throttlefire.Game;

/// <summary>How the level's placed objects find the manager object, tagged "GameController", and what sits on it.</summary>
internal static class LevelPartners
{
    public static GameObject? Controller(GameHost host) => host.FindWithTag(Tags.GameController);

    public static GameManagerStandardLevel? Manager(GameHost host) => Controller(host)?.GetComponent<GameManagerStandardLevel>();

    public static EnergyManager? Energy(GameHost host) => Controller(host)?.GetComponent<EnergyManager>();

    /// <summary>Only the motorbike's body counts: enemies, projectiles and cargo pass through.</summary>
    public static bool IsMotor(Collider other) => other.GameObject.CompareTag(Tags.Motor);
}
