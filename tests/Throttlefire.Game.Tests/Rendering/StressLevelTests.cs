/*
 * Loads the stress level without a window, rides it on scripted input and then builds one render
 * frame from above. The ride comes first, so that errors during play are counted, and the frame
 * afterwards shows how the walkers are drawn. Walkers are found by their Orbit component and their
 * parts by a shared material.
 */
using Throttlefire.Content;
using Throttlefire.Content.Scenes;

namespace Throttlefire.Game.Tests.Rendering;

public class StressLevelTests
{
    [Fact]
    public void The_stress_level_rides_cleanly_and_its_walkers_draw_each_part_once_for_all_of_them()
    {
        ProcessValues.Reset();
        var host = new GameHost { Log = { Output = null } };
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(SceneNames.StressLevel);
        input.SetAxis(InputSystem.Vertical, 1f);
        // Sixty steps of straight riding build up speed before the turn and the jump are added.
        host.Step(60);
        input.SetAxis(InputSystem.Horizontal, 1f);
        input.SetJump(true);
        host.Step(90);

        var orbits = new List<Orbit>();
        host.FindObjectsOfType(orbits);
        Assert.Equal(StressLevelScene.Walkers, orbits.Count);
        // The first walker's material stands for all of them; a walker with its own would be
        // missing from the count below.
        var walkerMaterial = orbits[0].GetComponentInChildren<MeshRenderer>()!.Material;
        var frame = new RenderFrame();
        // From high above the field every walker is in view.
        var camera = Camera.Main(host)!;
        camera.Transform.Position = new Vector3(0f, 400f, 80f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 80f));
        host.GetSystem<RenderWorld>().BuildFrame(camera, 16f / 9f, frame);
        var walkerItems = frame.Opaque.Where(i => i.Material == walkerMaterial).ToList();
        Assert.True(walkerItems.Count >= StressLevelScene.Walkers * 15, $"{walkerItems.Count} walker parts in view");
        // Eleven shapes (both sides of a limb wear one), each a run the renderer draws in one instanced call.
        Assert.Equal(11, walkerItems.Select(i => i.Mesh).Distinct().Count());
        // The host catches exceptions and counts them, so a failing component would not stop the
        // test by itself.
        Assert.Equal(0, host.ExceptionsCaught);
        Assert.Equal(0, host.Log.ErrorCount);
        host.GetSystem<PhysicsSystem>().Dispose();
    }
}
