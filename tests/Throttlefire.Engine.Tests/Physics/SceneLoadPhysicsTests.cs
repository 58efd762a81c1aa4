using System.Numerics;

namespace Throttlefire.Engine.Tests.Physics;

public class SceneLoadPhysicsTests
{
    /// <summary>
    /// A scene with a mesh ground as big as a level's and a box dropped on it, loaded twice: the second
    /// copy must land as the first did, whether the first left its world behind (nothing survived) or
    /// had to be taken out of it piece by piece (a body kept across loads, which must go on resting on
    /// its own ground).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_loaded_again_lands_its_box_as_the_first_time_and_a_kept_body_stays_in_play(bool keepOne)
    {
        using var scene = new PhysicsScene();
        var host = scene.Host;
        GameObject? kept = null;
        host.Scenes.Register("Drop", h =>
        {
            scene.Ground(Vector3.Zero, cells: 101);
            scene.Box(new Vector3(0.37f, 3f, -0.21f), Vector3.One, mass: 10f, name: "Dropped");
        });
        host.Scenes.LoadNow("Drop");
        if (keepOne)
        {
            kept = scene.Box(new Vector3(100f, 0.5f, 0f), Vector3.One, mass: 5f, name: "Kept");
            var floor = scene.Box(new Vector3(100f, -0.5f, 0f), new Vector3(4f, 1f, 4f), name: "Kept floor");
            host.DontDestroyOnLoad(kept);
            host.DontDestroyOnLoad(floor);
        }
        var world = scene.Physics.World;
        scene.Seconds(1f);
        var first = host.Find("Dropped")!.Transform.Position;

        host.Scenes.LoadNow("Drop");
        scene.Seconds(1f);

        Assert.Equal(first, host.Find("Dropped")!.Transform.Position);
        Assert.True(scene.Physics.World.DynamicTree.Proxies.Count >= PhysicsSystem.WholeWorldShapes);
        Assert.Equal(keepOne, scene.Physics.World == world);
        if (kept is not null) Assert.InRange(kept.Transform.Position.Y, 0.45f, 0.52f);
    }
}
