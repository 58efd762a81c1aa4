namespace Throttlefire.Content.Templates;

/// <summary>
/// The physics layers of the game's scenes and which of them meet: the player's shots pass through
/// the motorbike that fired them, through each other and through pick-ups, and end on anything else;
/// the enemies' bolts end only on the scenery and the motorbike, and their attack volumes feel only the motorbike.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int PlayerShots = 9;
    public const int Enemies = 10;
    public const int PickUps = 11;
    public const int EnemyShots = 12;
    /// <summary>The enemies' attack volumes, which only the motorbike sets off.</summary>
    public const int EnemySenses = 13;

    /// <summary>What a motorbike rides on and runs into, without the motorbike, the shots or the pick-ups.</summary>
    public const int WorldMask = ~((1 << Player) | (1 << PlayerShots) | (1 << PickUps));

    /// <summary>The layers an exploding shot's blast searches.</summary>
    public const int EnemyMask = 1 << Enemies;

    public static void Configure(PhysicsSystem physics)
    {
        physics.IgnoreLayerCollision(PlayerShots, Player);
        physics.IgnoreLayerCollision(PlayerShots, PlayerShots);
        physics.IgnoreLayerCollision(PlayerShots, PickUps);
        // An enemy's bolt ends on the scenery and the motorbike, not on the enemies or anything else fired or picked up.
        foreach (int layer in (int[])[Enemies, EnemyShots, PlayerShots, PickUps, EnemySenses]) physics.IgnoreLayerCollision(EnemyShots, layer);
        for (int layer = 0; layer < PhysicsSystem.LayerCount; layer++)
            if (layer != Player) physics.IgnoreLayerCollision(EnemySenses, layer);
    }

    /// <summary>Puts an object and everything below it on a layer.</summary>
    public static void Set(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children) Set(child.GameObject, layer);
    }
}
