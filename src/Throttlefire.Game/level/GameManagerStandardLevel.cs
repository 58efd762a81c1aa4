/*
 * Awake restores normal time and creates the motorbike; Start then sets the first respawn point
 * and the music. During the run, rings, pick-ups and checkpoints call in to add points, move the
 * respawn point or register progress. RegisterProgress calls LevelCompleted when the count is
 * reached, and EnergyManager calls GameOver when the energy is gone. Each ending sets its own flag
 * and tests both, so the first to arrive shuts out the other. Both finish in EndRide, which swaps
 * the ride for the result panel and stores the points, at once after a game over and after a short
 * delay on completion.
 */
using System.Collections;

namespace Throttlefire.Game;

/// <summary>
/// Runs one story level from its load to its end: creates the chosen rider's motorbike at the start,
/// swaps the menu music for the level's, counts the run points and the progress objects (rings
/// passed, enemies defeated), keeps the respawn point, and ends the run either way: completed when
/// every progress object has registered, over when the energy runs out. Lives on the object tagged
/// "GameController" beside the <see cref="EnergyManager"/>. Pause and the ways out are in the
/// navigation half of this class.
/// </summary>
public sealed partial class GameManagerStandardLevel : Component
{
    public const string PointsPrefix = "Points: ";
    public const string PlusPrefix = "+";
    public const float ResetButtonLockSeconds = 10f;
    public const float PostLevelPopUpDelay = 1.2f;

    /// <summary>The respawn point a checkpoint gives lies this far above it.</summary>
    public static readonly Vector3 CheckpointRespawnLift = new(0f, 5f, 0f);

    public const string ProgressBarShowFrame = "ProgressBarShowFrame";
    public const string ProgressBarMove = "ProgressBarMove";
    /// <summary>
    /// RegisterProgress plays ProgressBarShowFrame on layer 0, and for the last object
    /// LevelCompleted plays ProgressBarMove within the same call; a layer of its own keeps the
    /// second from replacing the first.
    /// </summary>
    public const int ProgressBarMoveLayer = 1;
    public const string AnimatedPointsText = "AnimatedPointsText";
    public const string AnimatedDiamondPointsMove = "AnimatedDiamondPointsMove";
    public const string CheckpointSavedTextMove = "CheckpointSavedTextMove";
    public const string PowerUpTextMove = "PowerUpTextMove";

    /// <summary>
    /// How many RegisterProgress calls complete the level, rings and defeated enemies together. A
    /// number higher than the level can supply would make it impossible to complete.
    /// </summary>
    public int numberOfProgressObjects;
    /// <summary>
    /// Entry 1 is for character id 1, entry 0 for any other id.
    /// </summary>
    public Template[] playerBikes = [];
    public int worldNumber;
    public int levelToUnlock;
    public Transform? progressBarFill;
    public Label? pointsText;
    public Label? animatedPointsText;
    public Label? animatedDiamondPointsText;
    public Label? pointsTextLevelComplete;
    public Label? pointsTextGameOver;
    public Animator? animatedPointsAnim;
    public Animator? checkpointSavedTextAnim;
    public Animator? animatedDiamondPointsAnim;
    public Animator? powerUpTextAnim;
    public ParticleSystem? ringParticleEffect;
    public EnergyManager? energyManager;
    public GameObject? uiCanvas;
    public GameObject? gameOverCanvas;
    public GameObject? levelCompleteCanvas;
    public PostLevelPopUp? postLevelPopUp;
    public Button? resetButton;
    public Button? menuButton;
    public Transform? bikeStartingPoint;
    public Sounds? soundsObject;
    public Transform? mainCameraTransform;
    public GameObject? loadingScreenCanvas;
    public AudioSource? music;

    /// <summary>
    /// Can pass numberOfProgressObjects, since registering goes on after completion; only a game
    /// over stops it.
    /// </summary>
    internal int currentRegisteredProgressObjects;
    internal int points;
    internal BikeControl? bikeControl;
    internal BikeCamera? bikeCamera;
    internal Vector3 respawnPoint;
    internal Vector3 respawnRotationEuler;
    /// <summary>
    /// At most one of isGameOver and levelCompleted becomes true in a run.
    /// </summary>
    internal bool isGameOver;
    internal bool levelCompleted;

    private PlayerShooting? playerShooting;
    private Animator? progressBarAnim;

    public int RunPoints => points;
    public int RegisteredProgress => currentRegisteredProgressObjects;
    public bool IsGameOver => isGameOver;
    public bool IsLevelCompleted => levelCompleted;

    /// <summary>Game seconds from the level's load to its completion; null until it is completed.</summary>
    public float? CompletedAt { get; private set; }
    public Vector3 RespawnPoint => respawnPoint;
    public BikeControl? Bike => bikeControl;

    protected override void Awake()
    {
        // Pausing sets the scale to 0, and leaving through the pause panel's menu button does not
        // set it back, so without this a level loaded afterwards could start frozen.
        Time.TimeScale = 1f;
        // Done in Awake because InitLevel and EnergyManager.Start both look for the motorbike when
        // they run from Start.
        LoadPlayerBike();
        var mainCamera = Host.FindWithTag(Tags.MainCamera);
        mainCameraTransform = mainCamera?.Transform;
        bikeCamera = mainCamera?.GetComponent<BikeCamera>();
    }

    protected override void Start()
    {
        SetupAdmobReferences();
        InitLevel();
        InitMusic();
    }

    public void LoadPlayerBike()
    {
        int entry = SelectedCharacter.characterID == 1 ? 1 : 0;
        // With no matching entry or no starting point, no motorbike is made and bikeControl and
        // playerShooting stay null, which is why later uses test for null.
        if (entry >= playerBikes.Length || bikeStartingPoint is null) return;
        var bike = Instantiate(playerBikes[entry], bikeStartingPoint.Position, bikeStartingPoint.Rotation);
        bikeControl = bike.GetComponent<BikeControl>();
        playerShooting = bike.GetComponent<PlayerShooting>();
    }

    public void InitLevel()
    {
        progressBarAnim = progressBarFill?.GameObject.GetComponentInParent<Animator>();
        SetFill(progressBarFill, 0.01f);
        if (bikeStartingPoint is not null) respawnPoint = bikeStartingPoint.Position;
        // Respawning before the first checkpoint uses the rotation the motorbike was created with.
        if (bikeControl is not null) respawnRotationEuler = bikeControl.Transform.EulerAngles;
        pauseOrExitToMenuButtonOnHUDclicked = false;
        buttonOnPauseOrExitToMenuPanelClicked = false;
        buttonOnPostLevelCanvasClicked = false;
    }

    public void InitMusic()
    {
        Host.FindWithTag(Tags.Music)?.GetComponent<AudioSource>()?.Stop();
        if (music is null) return;
        if (MusicManager.musicEnabled && music.GameObject.ActiveInHierarchy) music.Play();
        else music.GameObject.SetActive(false);
    }

    /// <summary>
    /// Scores the ring and counts it as progress, so the last ring can complete the level from
    /// inside this call. A ring touched after the energy has run out is ignored and stays visible.
    /// </summary>
    public void PassedRing(int scoreValueToAdd, Transform pointRing)
    {
        if (energyManager is { outOfEnergy: true }) return;
        animatedPointsText?.SetNumber(PlusPrefix, scoreValueToAdd);
        PlayState(animatedPointsAnim, AnimatedPointsText);
        if (ringParticleEffect is not null)
        {
            ringParticleEffect.Transform.Position = pointRing.Position;
            ringParticleEffect.Stop();
            ringParticleEffect.Play();
        }
        pointRing.GameObject.SetActive(false);
        AddPoints(scoreValueToAdd);
        soundsObject?.PlayPointRingSound();
        RegisterProgress();
    }

    public void RegisterProgress()
    {
        if (isGameOver) return;
        currentRegisteredProgressObjects++;
        // The cast avoids integer division, which would show 0 until the last object: 3 of 12
        // gives 0.25. The clamp keeps extra registrations from stretching the bar past full.
        SetFill(progressBarFill, Mathx.Clamp01((float)currentRegisteredProgressObjects / numberOfProgressObjects));
        PlayState(progressBarAnim, ProgressBarShowFrame);
        if (currentRegisteredProgressObjects >= numberOfProgressObjects) LevelCompleted();
    }

    /// <summary>
    /// Unlike a ring, a pick-up gives points without counting as progress.
    /// </summary>
    public void AddScorePickUp(int scoreValueToAdd)
    {
        AddPoints(scoreValueToAdd);
        animatedDiamondPointsText?.SetNumber(PlusPrefix, scoreValueToAdd);
        PlayState(animatedDiamondPointsAnim, AnimatedDiamondPointsMove);
        soundsObject?.PlayDiamondPickUpSound();
    }

    public void AddScore(int scoreValueToAdd) => AddPoints(scoreValueToAdd);

    /// <summary>
    /// The point is stored as given; CheckpointRespawnLift is not added here.
    /// </summary>
    public void SetRespawnPoint(Vector3 point, Vector3 respawnRotation)
    {
        respawnPoint = point;
        respawnRotationEuler = respawnRotation;
        PlayState(checkpointSavedTextAnim, CheckpointSavedTextMove);
    }

    public void PlayerCollectedPowerUp()
    {
        PlayState(powerUpTextAnim, PowerUpTextMove);
        soundsObject?.PlayPowerUpSound();
        playerShooting?.IncreaseWeaponLevel_PowerUp();
    }

    public void PlayerCollectedEnergy(int energyToAdd)
    {
        // AddEnergy caps the gain at the maximum and ignores it once the energy is out; the sound
        // plays either way.
        energyManager?.AddEnergy(energyToAdd);
        soundsObject?.PlayEnergyPickUpSound();
    }

    public void RespawnPlayer()
    {
        // FallTrigger takes energy before it calls this, so a fall that ends the run stops here
        // and leaves the motorbike where it is.
        if (energyManager is { outOfEnergy: true }) return;
        bikeControl?.RespawnBike(respawnPoint, respawnRotationEuler);
        bikeCamera?.ResetCameraAtCheckpoint(respawnPoint, respawnRotationEuler);
    }

    /// <summary>
    /// Costs no energy, unlike a fall; the lock on the button limits how often it can be used.
    /// </summary>
    public void ResetMotorbike()
    {
        if (resetButton is not null) resetButton.Interactable = false;
        RespawnPlayer();
        Invoke(nameof(EnableResetButton), ResetButtonLockSeconds);
    }

    public void EnableResetButton()
    {
        if (resetButton is not null) resetButton.Interactable = true;
    }

    public void LevelCompleted()
    {
        if (levelCompleted || isGameOver) return;
        levelCompleted = true;
        CompletedAt = Time.TimeSinceLevelLoad;
        if (energyManager is not null) energyManager.Enabled = false;
        PlayState(progressBarAnim, ProgressBarMove, ProgressBarMoveLayer);
        HudChild(ObjectNames.Control)?.SetActive(false);
        HudChild(ObjectNames.EnergyBar)?.SetActive(false);
        playerShooting?.DisableShooting();
        resetButton?.GameObject.SetActive(false);
        menuButton?.GameObject.SetActive(false);
        // Written before the pop-up delay, so the unlock does not depend on the pop-up being
        // reached. The new level is in the same world: world 2 with levelToUnlock 5 sets
        // "Levelw2l5" to 1.
        StoredKeys.LevelUnlock(worldNumber, levelToUnlock).Write(Host.Store, 1);
        ResetCharacterUpgrades();
        StartSequence(ShowPostLevelPopUpLevelComp());
    }

    public IEnumerator ShowPostLevelPopUpLevelComp()
    {
        yield return Wait.Seconds(PostLevelPopUpDelay);
        // The points are read only now, so any added during the delay are shown and saved too.
        EndRide(completed: true, pointsTextLevelComplete, levelCompleteCanvas);
    }

    public void GameOver()
    {
        if (isGameOver || levelCompleted) return;
        // Set before EndRide, so progress registered from here on is ignored.
        isGameOver = true;
        EndRide(completed: false, pointsTextGameOver, gameOverCanvas);
        ResetCharacterUpgrades();
    }

    /// <summary>The motorbike and the HUD give way to the pop-up and its panel, which show the run's points; the points are kept.</summary>
    private void EndRide(bool completed, Label? pointsLabel, GameObject? panel)
    {
        bikeControl?.GameObject.SetActive(false);
        uiCanvas?.SetActive(false);
        if (completed) postLevelPopUp?.LevelCompletedShow();
        else postLevelPopUp?.GameOverShow();
        pointsLabel?.SetNumber(points);
        panel?.SetActive(true);
        SavePoints();
        SaveBestPoints();
    }

    public Sounds? GetSoundsObject() => soundsObject;

    /// <summary>
    /// Adds the run to the stored balance, so it must run once per run: a balance of 340 and a run
    /// of 120 give 460, and a second call would give 580.
    /// </summary>
    public void SavePoints() => StoredKeys.Points.Write(Host.Store, StoredKeys.Points.Read(Host.Store) + points);

    /// <summary>Keeps the run's points as the level's best when they beat it; the level is known by its scene name.</summary>
    public void SaveBestPoints()
    {
        var best = StoredKeys.LevelBest(Host.Scenes.CurrentName);
        // An unwritten best reads as −1, so even a first run of 0 points is stored. An equal score
        // writes nothing.
        if (points > best.Read(Host.Store)) best.Write(Host.Store, points);
    }

    /// <summary>
    /// Uses up the shield upgrade at either ending. EnergyManager reads it once in its Start, so
    /// clearing it leaves the current run's maximum unchanged.
    /// </summary>
    public void ResetCharacterUpgrades() => StoredKeys.ShieldUpgrade.Write(Host.Store, 0);

    private void AddPoints(int value)
    {
        points += value;
        pointsText?.SetNumber(PointsPrefix, points);
    }

    private GameObject? HudChild(string name) => uiCanvas?.Transform.Find(name)?.GameObject;

    /// <summary>Plays a state from its start, so it restarts when it is already playing.</summary>
    internal static void PlayState(Animator? animator, string state, int layer = 0) => animator?.Play(state, layer, 0f);

    /// <summary>A bar's fill: its x scale is the fraction shown.</summary>
    internal static void SetFill(Transform? fill, float fraction)
    {
        if (fill is not null) fill.LocalScale = new Vector3(fraction, 1f, 1f);
    }
}
