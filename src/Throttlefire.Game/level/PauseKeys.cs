namespace Throttlefire.Game;

/// <summary>
/// Esc (or the pad's Start) pauses a running level with the pause panel and resumes it again; a
/// running level also pauses when the window loses the focus, unless the player switched that off
/// (stored under "PauseOnFocusLoss").
/// </summary>
public sealed class PauseKeys : Component
{
    public GameManagerStandardLevel? gameManager;
    public GameObject? pausePanel;
    internal bool pauseWhenFocusLost = true;
    private InputSystem input = null!;

    protected override void Start()
    {
        input = Host.GetSystem<InputSystem>();
        pauseWhenFocusLost = StoredKeys.PauseOnFocusLoss.Read(Host.Store) == 1;
    }

    protected override void Update()
    {
        if (gameManager is null || pausePanel is null) return;
        // A panel opened over the pause panel (the settings) takes Esc for itself.
        if (Host.GetSystem<InterfaceSystem>().ModalThisFrame) return;
        bool toggle = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start);
        if (toggle && gameManager.IsPaused) gameManager.ResumeGame(gameManager.OpenPanel ?? pausePanel);
        else if (toggle || (pauseWhenFocusLost && input.FocusLost)) gameManager.PauseGame(pausePanel);
    }
}
