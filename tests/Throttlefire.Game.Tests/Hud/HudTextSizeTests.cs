/*
 * Measures the screen texts of whole scenes at two window sizes, to keep them readable and in
 * proportion. Each case loads its scene into a GameHost and has TextSizes build the draw list once
 * per size. The control mode is run-wide, so it is reset before and after each case.
 */
using Throttlefire.Content;
using Throttlefire.Game;

namespace Throttlefire.Game.Tests.Hud;

public sealed class HudTextSizeTests
{
    private const float SmallestPixels = 14f;

    [Theory]
    [InlineData(SceneNames.TestTrack, false)]
    [InlineData(SceneNames.TestTrack, true)]
    [InlineData(SceneNames.EngineShowcase, false)]
    [InlineData("Levelw1l1", false)]
    public void Every_text_is_at_least_14_pixels_at_1280_by_720_and_grows_with_the_window(string scene, bool touch)
    {
        ProcessValues.Reset();
        // Set before the scene loads, so the scene is built with touch controls.
        if (touch) ControlSettings.Mode = ControlMode.touch;
        var host = new GameHost { Log = { Output = null } };
        try
        {
            GameContent.RegisterScenes(host.Scenes);
            host.Scenes.LoadNow(scene);
            host.Step(3, 1f / 60f);

            var small = TextSizes(host, new Vector2(1280f, 720f));
            // Nothing is stepped between the two measurements, so both lists hold the same texts
            // in the same order and can be compared by index.
            var large = TextSizes(host, new Vector2(2560f, 1440f));

            Assert.NotEmpty(small);
            foreach (var (text, pixels) in small)
                Assert.True(pixels >= SmallestPixels - 0.01f, $"'{text}' is {pixels:F1} px high at 1280×720");
            Assert.Equal(small.Count, large.Count);
            // Twice the window gives twice the text: 14 pixels become 28, compared to two
            // decimals.
            for (int i = 0; i < small.Count; i++) Assert.Equal(2f * small[i].Pixels, large[i].Pixels, 2);
        }
        finally
        {
            // Asks without insisting, as this also runs when loading failed before a physics
            // system existed.
            host.TryGetSystem<PhysicsSystem>()?.Dispose();
            ProcessValues.Reset();
        }
    }

    private static List<(string Text, float Pixels)> TextSizes(GameHost host, Vector2 screen)
    {
        var ui = host.GetSystem<InterfaceSystem>();
        // The size must be set before the draw list is built, since the font pixels follow from
        // it.
        ui.ScreenSize = screen;
        var sizes = new List<(string, float)>();
        foreach (var command in ui.BuildDrawList().Commands)
            // Texts in the world (a health bar, a floating "+100") shrink with distance, as the world does.
            if (command.Label is { } label && label.GetComponentInParent<Canvas>()?.Mode == CanvasMode.ScreenSpace)
                sizes.Add((label.Text, command.FontPixels));
        return sizes;
    }
}
