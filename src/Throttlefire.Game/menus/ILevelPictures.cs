namespace Throttlefire.Game;

/// <summary>Pictures of the story levels, made from the levels themselves.</summary>
public interface ILevelPictures
{
    /// <summary>
    /// The picture of the level scene <paramref name="sceneName"/>, or null while it is not there yet
    /// (asking again later may find it) or cannot be made. Cheap to ask once a frame.
    /// </summary>
    UiTexture? Picture(string sceneName);
}
