/*
 * Checks how a GameHost changes scenes, how objects are looked up, and how moves travel down a
 * transform hierarchy. A scene is a delegate registered under a name, which spawns its objects
 * into the host it is given. LoadNow serves as setup, while Load only takes effect when a frame is
 * stepped, so state is read on both sides of Step. The transform test needs no host and works on
 * bare objects.
 */
namespace Throttlefire.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_only_survivors()
    {
        var host = new GameHost();
        host.Scenes.Register("One", h =>
        {
            h.Spawn(new GameObject("Local"));
            var music = h.Spawn(new GameObject("Music") { Tag = "Music" });
            // Speaker is neither spawned nor marked to survive. It hangs on Music by its parent
            // link alone, so finding it after the load shows that children survive with their
            // parent.
            new GameObject("Speaker").Transform.SetParent(music.Transform);
            h.DontDestroyOnLoad(music);
        });
        host.Scenes.Register("Two", h => h.Spawn(new GameObject("Fresh")));
        host.Scenes.LoadNow("One");
        host.RunFor(1f);

        host.Scenes.Load("Two");
        Assert.Equal("One", host.Scenes.CurrentName);
        Assert.NotNull(host.Find("Local"));
        host.Step();

        Assert.Equal("Two", host.Scenes.CurrentName);
        Assert.Null(host.Find("Local"));
        Assert.NotNull(host.Find("Fresh"));
        var music = host.FindWithTag("Music");
        Assert.NotNull(music);
        Assert.NotNull(music!.Transform.Find("Speaker"));
        // A full second was spent in One, so a level clock that was not reset would read above 1
        // here.
        Assert.True(host.Time.TimeSinceLevelLoad < 0.05f);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_one_stays()
    {
        var host = new GameHost { Log = { Output = null } };
        host.Scenes.Register("One", h => h.Spawn(new GameObject("Local")));
        host.Scenes.LoadNow("One");
        host.Scenes.Load("Nowhere");
        host.Step();
        Assert.Equal("One", host.Scenes.CurrentName);
        Assert.Equal(1, host.Log.ErrorCount);
    }

    [Fact]
    public void Find_sees_active_objects_only_and_children_are_found_by_name()
    {
        var host = new GameHost();
        host.Scenes.Register("One", h =>
        {
            var bike = h.Spawn(new GameObject("Bike") { Tag = "Player" });
            var body = new GameObject("MainBody");
            body.Transform.SetParent(bike.Transform);
            new GameObject("Hidden").Transform.SetParent(body.Transform);
            h.Spawn(new GameObject("Off")).SetActive(false);
        });
        host.Scenes.LoadNow("One");

        Assert.NotNull(host.FindWithTag("Player"));
        Assert.Null(host.Find("Off"));
        var bikeT = host.Find("Bike")!.Transform;
        // Hidden is active but sits two levels down. Find stops at direct children and misses it,
        // while FindDeep goes on through MainBody.
        Assert.Null(bikeT.Find("Hidden"));
        Assert.NotNull(bikeT.FindDeep("Hidden"));
        Assert.NotNull(bikeT.Find("MainBody"));
    }

    [Fact]
    public void A_move_bumps_every_descendants_version_even_when_their_pose_is_already_stale()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        var grandchild = new GameObject("Grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        root.Transform.Position = new Vector3(1f, 0f, 0f);
        _ = root.Transform.Position; // the root is fresh again, child and grandchild still stale
        // The number is taken while the grandchild is still stale from the first move. If marking
        // stopped at nodes that are already stale, the second move would leave it unchanged, and a
        // reader comparing versions would miss that move.
        int seen = grandchild.Transform.Version;
        root.Transform.Position = new Vector3(2f, 0f, 0f);

        Assert.NotEqual(seen, grandchild.Transform.Version);
        Assert.Equal(2f, grandchild.Transform.Position.X, 5);
    }
}
