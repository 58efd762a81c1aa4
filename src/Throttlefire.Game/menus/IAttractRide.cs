namespace Throttlefire.Game;

/// <summary>A ride the main menu's background plays while nobody is at the controls.</summary>
public interface IAttractRide
{
    /// <summary>Starts the ride behind the menu of <paramref name="menu"/>; false when there is none to play.</summary>
    bool Begin(GameHost menu);

    /// <summary>Moves the ride on by one of the menu's frames, <paramref name="deltaTime"/> real seconds long.</summary>
    void Frame(float deltaTime);

    /// <summary>Stops it and gives the menu of <paramref name="menu"/> its own background back.</summary>
    void End(GameHost menu);
}
