/*
 * Checks that steady frames of input, layout, drawing and sound allocate no managed memory. Frame
 * calls the systems by hand in frame order, and the mixer then renders the voices it was handed
 * through MixerBackend. Warm-up frames run first, then two measured windows.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public class SteadyFrameTests
{
    [Fact]
    public void Laying_out_delivering_pointers_drawing_and_mixing_allocate_nothing_once_warm()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var labels = new List<Label>();
        for (int i = 0; i < 8; i++)
        {
            var e = ui.Element(canvas, "Button" + i, new Vector2(-700 + i * 200, 0), new Vector2(150, 80), log: false);
            e.Add(new Button()).OnClick.AddListener(() => { });
            e.GetComponent<Image>()!.CornerRadius = 12f;
            // Alternating radial and unfilled images, all with rounded corners, takes the drawing
            // through both kinds of shape.
            e.GetComponent<Image>()!.FillMethod = i % 2 == 0 ? FillMethod.Radial : FillMethod.None;
            e.GetComponent<Image>()!.FillAmount = 0.6f;
            labels.Add(e.Add(new Label { Text = "Go" }));
        }
        // A speed readout: a bare number that changes every frame.
        var speed = ui.Element(canvas, "Speed", new Vector2(0, 300), new Vector2(150, 80), log: false).Add(new Label());
        var cam = new GameObject("Camera");
        cam.Add(new Camera());
        ui.Host.Spawn(cam);
        var speaker = new GameObject("Speaker");
        speaker.Add(new AudioSource { Clip = Synth.ToClip("hum", new float[4410]), Loop = true, SpatialBlend = 1f });
        ui.Host.Spawn(speaker);
        var mixer = new AudioMixer(48000);
        var audio = ui.Host.GetSystem<AudioSystem>();
        var input = ui.Host.GetSystem<InputSystem>();
        var output = new float[2 * 512];

        void Frame(int i)
        {
            // A finger sweeping along the row, pressing and releasing as it goes.
            ui.Input.SetPointer(1, UiFixture.Screen(-800 + (i % 16) * 100, 0), pressed: i % 3 != 0);
            input.BeginFrame();
            ui.Ui.BeginFrame();
            ui.Ui.BuildDrawList();
            audio.BeginFrame();
            audio.AfterLateUpdate();
            // Text set here is drawn by the next call of Frame, since this frame's list is already
            // built.
            labels[i % 8].SetNumber("Score ", 7);
            speed.SetNumber(i % 250);
        }

        audio.Backend = new MixerBackend(mixer);
        // The finger's position and press pattern repeats after 48 frames, so 64 warm-up frames
        // take it through a whole cycle before measuring.
        for (int i = 0; i < 64; i++) { Frame(i); mixer.Render(output); }
        long Window()
        {
            // The counter covers this thread only, so tests running on other threads do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) { Frame(i); mixer.Render(output); }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // A one-off first use inside a window (code tiered up under a loaded machine) shows in one
        // window only; a per-frame allocation shows in both.
        Assert.Equal(0, Math.Min(Window(), Window()));
    }

    private sealed class MixerBackend(AudioMixer mixer) : IAudioBackend
    {
        public string Name => "mixer";
        /// <summary>
        /// Passes the voices on to the very mixer that the test renders from.
        /// </summary>
        public void Submit(ReadOnlySpan<AudioVoice> voices) => mixer.Submit(voices);
    }
}
