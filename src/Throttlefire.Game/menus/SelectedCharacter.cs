namespace Throttlefire.Game;

/// <summary>The chosen rider for this run of the application: 1 is the second rider, anything else the first.</summary>
public sealed class SelectedCharacter : Component
{
    public const int DefaultCharacterId = 1;

    public static int characterID = DefaultCharacterId;
}
