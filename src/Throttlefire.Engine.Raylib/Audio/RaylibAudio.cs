using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib;

/// <summary>
/// Sound through the desktop's audio device: one stereo float stream whose data the engine's mixer
/// renders on the device's thread, so pitch and volume move smoothly and frame hitches do not
/// starve it. When no device opens, one line says so and the engine's silent backend stays.
/// </summary>
public sealed unsafe class RaylibAudio(GameHost host) : IDesktopLayer, IAudioBackend
{
    private const int OutputRate = 48000;
    private const int BufferFrames = 1024;

    // The device calls back without user data: the one open layer is kept here for it.
    private static volatile AudioMixer? s_mixer;

    private AudioStream _stream;
    private bool _open;

    public int Order => 2000;

    public string Name => "raylib";

    public void Open()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            host.Log.Info("No audio device could be opened: the game runs silently, with every sound source keeping its state.");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = RL.LoadAudioStream(OutputRate, 32, 2);
        s_mixer = new AudioMixer(OutputRate);
        RL.SetAudioStreamCallback(_stream, &Fill);
        RL.PlayAudioStream(_stream);
        host.GetSystem<AudioSystem>().Backend = this;
        _open = true;
    }

    public void Submit(ReadOnlySpan<AudioVoice> voices) => s_mixer?.Submit(voices);

    public void Close()
    {
        if (!_open)
        {
            if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
            return;
        }
        host.GetSystem<AudioSystem>().Backend = new SilentAudioBackend();
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        s_mixer = null;
        RL.CloseAudioDevice();
        _open = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_mixer is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            // Nothing may escape into the device's thread; a broken block is played as silence.
            output.Clear();
        }
    }
}
