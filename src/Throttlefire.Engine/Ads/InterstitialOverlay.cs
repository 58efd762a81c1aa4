namespace Throttlefire.Engine;

/// <summary>
/// A shown advertisement's behaviour: its close button wakes up after <see cref="CloseDelay"/>
/// seconds of real time (the game may be paused behind it), counting down on its label; a click (or
/// the button's hotkeys) then removes the overlay and hands input back to the game.
/// </summary>
public sealed class InterstitialOverlay : Component
{
    public const string CloseText = "Close";
    public const string WaitText = "Close in ";

    public Button? CloseButton { get; set; }

    /// <summary>Shows the seconds left ("Close in 2"), then <see cref="CloseText"/>.</summary>
    public Label? CloseLabel { get; set; }

    public float CloseDelay { get; set; } = 2f;

    /// <summary>Told once, when the player has closed the ad.</summary>
    internal Action? Closed { get; set; }

    private double _shownAt;
    private bool _closed;
    private int _secondsShown = -1;

    public bool CanClose => Time.RealTimeD - _shownAt >= CloseDelay - 1e-6;

    protected internal override void Awake()
    {
        _shownAt = Time.RealTimeD;
        if (CloseButton is null) return;
        CloseButton.Interactable = false;
        CloseButton.OnClick.AddListener(Close);
    }

    protected internal override void Update()
    {
        if (CloseButton is not null && CanClose) CloseButton.Interactable = true;
        if (CloseLabel is null) return;
        int seconds = (int)Math.Ceiling(CloseDelay - (Time.RealTimeD - _shownAt));
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        if (seconds > 0) CloseLabel.SetNumber(WaitText, seconds);
        else CloseLabel.Text = CloseText;
    }

    public void Close()
    {
        if (_closed || !CanClose) return;
        _closed = true;
        Host.GetSystem<InputSystem>().Release(GameObject.Transform.Root.GameObject);
        Host.Destroy(GameObject.Transform.Root.GameObject);
        Closed?.Invoke();
    }
}
