namespace Throttlefire.Game;

/// <summary>
/// Asks for the levels' pictures while a screen with nothing to miss is up (the splash), so the level
/// select finds them made; whatever is left is made when the level select asks.
/// </summary>
public sealed class LevelPicturesAhead : Component
{
    public ILevelPictures? pictures;
    public string[] sceneNames = [];

    protected override void Update()
    {
        if (pictures is null) return;
        foreach (string scene in sceneNames) pictures.Picture(scene);
    }
}
