namespace Throttlefire.Game;

/// <summary>
/// An on-screen control that acts while a pointer holds it: pressing it or sliding a held finger
/// onto it presses, releasing it or sliding off lets go. A mouse merely passing over it does nothing,
/// and a mouse that slid on with its button held lets go when the button is released, since the
/// interface sends that release to the control where the press began.
/// </summary>
public abstract class HeldTouchButton : Component
{
    private bool _heldBySlidingMouse;

    /// <summary>The control is pressed (again, if it already was).</summary>
    protected abstract void Press();

    /// <summary>The control is let go.</summary>
    protected abstract void Release();

    protected override void OnPointerEnter(PointerEvent e)
    {
        if (!e.Pressed) return;
        if (e.IsMouse) _heldBySlidingMouse = true;
        Press();
    }

    protected override void OnPointerDown(PointerEvent e) => Press();

    protected override void OnPointerExit(PointerEvent e) => LetGo(e);

    protected override void OnPointerUp(PointerEvent e) => LetGo(e);

    protected override void Update()
    {
        if (_heldBySlidingMouse && !MouseIsPressed())
        {
            _heldBySlidingMouse = false;
            Release();
        }
    }

    private void LetGo(PointerEvent e)
    {
        if (e.IsMouse) _heldBySlidingMouse = false;
        Release();
    }

    private bool MouseIsPressed()
    {
        var pointers = Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == PointerState.MouseId) return pointers[i].Pressed;
        return false;
    }
}

/// <summary>A held control that drives the motorbike, found by its tag when the control starts.</summary>
public abstract class BikeHeldButton : HeldTouchButton
{
    private protected BikeControl? bikeControl;

    protected override void Start() => bikeControl = PlayerBike.Find(Host);
}

/// <summary>Finds the player's motorbike: the controls and the camera look for it once, at their start.</summary>
public static class PlayerBike
{
    public static BikeControl? Find(GameHost host) => host.FindWithTag(Tags.Player)?.GetComponent<BikeControl>();
}
