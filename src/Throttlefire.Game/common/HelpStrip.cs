namespace Throttlefire.Game;

/// <summary>
/// A strip of help shown for the first seconds of a scene, then put away; its key (or the gamepad's
/// Back) brings it back and puts it away again at any time. Game time counts, so a paused game
/// keeps it up.
/// </summary>
public sealed class HelpStrip : Component
{
    public GameObject? strip;
    public float showSeconds = 10f;
    public Key toggleKey = Key.F1;
    public GamepadButton toggleButton = GamepadButton.Back;
    private bool _timeUp;

    protected override void Start() => strip?.SetActive(true);

    protected override void Update()
    {
        if (strip is null) return;
        var input = Input;
        if (input.GetKeyDown(toggleKey) || input.GetGamepadButtonDown(toggleButton))
        {
            // Once the player has asked, the strip is theirs: the timer no longer puts it away.
            _timeUp = true;
            strip.SetActive(!strip.ActiveSelf);
        }
        else if (!_timeUp && Time.TimeSinceLevelLoad >= showSeconds)
        {
            _timeUp = true;
            strip.SetActive(false);
        }
    }
}
