namespace Throttlefire.Game;

/// <summary>
/// Shows a level's picture on its level button: the placeholder the scene gave the image stays
/// until the picture is there, then the picture takes its place and this component goes quiet.
/// </summary>
public sealed class LevelPicture : Component
{
    public string sceneName = "";
    public Image? picture;
    public ILevelPictures? pictures;

    protected override void Update()
    {
        if (pictures?.Picture(sceneName) is not { } texture) return;
        if (picture is not null)
        {
            picture.Texture = texture;
            picture.Color = Color.White;
        }
        Enabled = false;
    }
}
