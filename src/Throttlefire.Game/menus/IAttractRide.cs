namespace Throttlefire.Game;

/// <summary>A ride the main menu's background plays while nobody is at the controls.</summary>
public interface IAttractRide
{
    /// <summary>Starts the ride behind the menu; false when there is none to play.</summary>
    bool Begin();

    /// <summary>Stops it and gives the menu back as it was.</summary>
    void End();
}
