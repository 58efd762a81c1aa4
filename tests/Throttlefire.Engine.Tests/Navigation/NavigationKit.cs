using System.Numerics;
using Throttlefire.Engine;

namespace Throttlefire.Engine.Tests.Navigation;

/// <summary>Levels of boxes on a ground plane, and agents placed on them.</summary>
internal static class NavigationKit
{
    public static GameHost HostWith(NavigationGeometry geometry, out NavigationSystem navigation)
    {
        var host = new GameHost();
        host.Log.Output = null;
        navigation = host.GetSystem<NavigationSystem>();
        navigation.AddGeometrySource(geometry);
        navigation.Bake();
        return host;
    }

    /// <summary>A 20 m square of ground from (0, 0, 0) to (20, 0, 20).</summary>
    public static NavigationGeometry Ground() => new NavigationGeometry().AddGround(new Vector3(10f, 0f, 10f), 20f, 20f);

    /// <summary>A box standing on the ground, given by its corners seen from above.</summary>
    public static NavigationGeometry Block(this NavigationGeometry geometry, float x0, float z0, float x1, float z1, float height = 2.5f) =>
        geometry.AddBox(new Vector3((x0 + x1) / 2f, height / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, height, z1 - z0));

    /// <summary>
    /// An L-shaped corridor 3 m wide: along z = 0..3 from x = 0 to 20, then up x = 17..20 to z = 20;
    /// everything else is a block.
    /// </summary>
    public static NavigationGeometry LCorridor() => Ground().Block(0f, 3f, 17f, 20f);

    public static NavMeshAgent Agent(GameHost host, Vector3 at, Action<NavMeshAgent>? setUp = null)
    {
        var obj = new GameObject("Walker");
        obj.Transform.Position = at;
        var agent = obj.Add(new NavMeshAgent());
        setUp?.Invoke(agent);
        host.Spawn(obj);
        host.Step(1);
        return agent;
    }

    public static bool Inside(Vector3 p, float x0, float z0, float x1, float z1) => p.X > x0 && p.X < x1 && p.Z > z0 && p.Z < z1;
}
