namespace Throttlefire.Engine;

/// <summary>
/// Marks a modal panel (a confirmation, a pop-up, the settings): while it is open, keys and the pad
/// move only between its own elements, and back (Esc, pad B) presses its <see cref="Back"/> button.
/// The panel opened last is on top.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>What back presses while this panel is on top: its close or no button.</summary>
    public Button? Back { get; set; }

    /// <summary>Focused first when the panel opens; the first element in screen order otherwise.</summary>
    public Component? First { get; set; }

    protected internal override void OnEnable() => Host.GetSystem<InterfaceSystem>().Add(this);

    protected internal override void OnDisable() => Host.GetSystem<InterfaceSystem>().Remove(this);
}
