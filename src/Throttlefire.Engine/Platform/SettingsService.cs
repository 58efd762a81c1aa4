namespace Throttlefire.Engine;

/// <summary>
/// The settings in force. Applying settings sets the volumes and the keys at once and tells whoever
/// listens (the desktop's window and its settings file) so the window follows and the file is written.
/// </summary>
public sealed class SettingsService
{
    private readonly GameHost _host;

    internal SettingsService(GameHost host) => _host = host;

    public GameSettings Current { get; private set; } = GameSettings.Default;

    /// <summary>Raised after settings were applied, with the new ones.</summary>
    public event Action<GameSettings>? Changed;

    public void Apply(GameSettings settings)
    {
        Current = settings;
        var audio = _host.GetSystem<AudioSystem>();
        audio.MasterVolume = settings.MasterVolume;
        audio.MusicVolume = settings.MusicVolume;
        audio.EffectsVolume = settings.EffectsVolume;
        _host.GetSystem<InputSystem>().Bindings = settings.Keys;
        Changed?.Invoke(settings);
    }
}
