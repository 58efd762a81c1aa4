namespace Throttlefire.Content.Levels;

/// <summary>
/// A sea over the whole ground at its level: a translucent sheet that the rider sees the sand
/// through and rides under where the ground dips below it (the shallows are the seabed).
/// </summary>
public static class LevelWater
{
    private static readonly Color DefaultSea = new(0.16f, 0.62f, 0.78f, 0.7f);

    public static GameObject Build(GameHost host, TerrainLayout terrain, float level, LevelLook look)
    {
        var water = new GameObject("Water");
        water.Transform.LocalPosition = new Vector3(terrain.centre.X, level, terrain.centre.Y);
        var colour = look.Water ?? DefaultSea;
        var material = new Material("Water") { Transparent = true, Color = colour, Emission = Color.FromBytes(10, 40, 44) };
        water.Add(new MeshRenderer { Mesh = Primitives.Plane(terrain.size, 8, Color.White), Material = material, Static = true });
        host.Spawn(water);
        return water;
    }
}
