namespace Throttlefire.Game;

/// <summary>
/// The stand shown when a level ends: the gameplay camera goes off and a camera of its own shows the
/// chosen rider on a platform. A completed level makes the rider dance on a platform lit in its own
/// colour; on game over the camera makes its move and the rider cries when the move ends.
/// </summary>
public sealed class PostLevelPopUp : Component
{
    public const string CameraGameOver = "CameraGameOver";
    public const string Cute = "Cute";
    public const string Cry = "Cry";
    public const float CryFade = 0.2f;

    /// <summary>The rider faces this way about the vertical, whatever the standing point's own turn.</summary>
    public const float CharacterHeading = 160f;

    public GameObject? cameraPostLevel;
    public Camera? mainCamera;
    public BikeCamera? bikeCameraScript;
    public GameObject? platform;
    public Color levelCompPlatformColor = Color.White;
    public Transform? standingPoint1;
    public Transform? standingPoint2;
    public Template[] characterModels = [];
    public Sounds? soundsObject;
    internal GameObject? character;

    protected override void Awake() => LoadCharacterModelAndInitialize();

    public void LoadCharacterModelAndInitialize()
    {
        bool second = SelectedCharacter.characterID == 1;
        int entry = second ? 1 : 0;
        var standingPoint = second ? standingPoint2 : standingPoint1;
        if (entry < characterModels.Length && standingPoint is not null)
        {
            character = Instantiate(characterModels[entry], standingPoint.Position, Euler.ToQuaternion(0f, CharacterHeading, 0f));
            character.Transform.SetParent(Transform, worldPositionStays: true);
            character.SetActive(false);
        }
        platform?.SetActive(false);
        cameraPostLevel?.SetActive(false);
    }

    public void ActivatePopUp()
    {
        platform?.SetActive(true);
        cameraPostLevel?.SetActive(true);
        if (bikeCameraScript is not null) bikeCameraScript.Enabled = false;
        if (mainCamera is not null) mainCamera.Enabled = false;
        character?.SetActive(true);
    }

    public void GameOverShow()
    {
        ActivatePopUp();
        GameManagerStandardLevel.PlayState(cameraPostLevel?.GetComponent<Animator>(), CameraGameOver);
        soundsObject?.PlayGameOverSound();
    }

    public void LevelCompletedShow()
    {
        ActivatePopUp();
        GameManagerStandardLevel.PlayState(CharacterAnimator, Cute);
        if (platform?.GetComponent<MeshRenderer>() is { Materials.Length: >= 2 } stand && stand.Materials[1] is { } lit)
            lit.Color = levelCompPlatformColor;
        soundsObject?.PlayLevelCompletedSound();
    }

    public void PlayCryAnimation() => CharacterAnimator?.CrossFade(Cry, CryFade, 0);

    private Animator? CharacterAnimator => character?.GetComponentInChildren<Animator>(includeInactive: true);
}
