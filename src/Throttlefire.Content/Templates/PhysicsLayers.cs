namespace Throttlefire.Content.Templates;

/// <summary>
/// The physics layers of the game's scenes and which of them meet: the player's shots pass through
/// the motorbike that fired them, through each other and through pick-ups, and end on anything else.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int PlayerShots = 9;
    public const int Enemies = 10;
    public const int PickUps = 11;

    /// <summary>What a motorbike rides on and runs into, without the motorbike, the shots or the pick-ups.</summary>
    public const int WorldMask = ~((1 << Player) | (1 << PlayerShots) | (1 << PickUps));

    /// <summary>The layers an exploding shot's blast searches.</summary>
    public const int EnemyMask = 1 << Enemies;

    public static void Configure(PhysicsSystem physics)
    {
        physics.IgnoreLayerCollision(PlayerShots, Player);
        physics.IgnoreLayerCollision(PlayerShots, PlayerShots);
        physics.IgnoreLayerCollision(PlayerShots, PickUps);
    }

    /// <summary>Puts an object and everything below it on a layer.</summary>
    public static void Set(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children) Set(child.GameObject, layer);
    }
}
