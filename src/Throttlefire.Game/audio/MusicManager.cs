namespace Throttlefire.Game;

/// <summary>
/// The music switch of the menu screens. Its start makes sure the one menu music object exists
/// (tagged "Music", surviving scene loads) and plays it while music is on; a press flips music on or
/// off and stores the choice under "MusicEnabled".
/// </summary>
public sealed class MusicManager : Component
{
    /// <summary>The button's picture while music is on.</summary>
    public UiTexture? musicOnSprite;

    /// <summary>The button's picture while music is off.</summary>
    public UiTexture? musicOffSprite;

    /// <summary>The menu music object: tagged "Music", with an audio source that does not start by itself.</summary>
    public Template? musicPrefab;

    private Image? musicImage;
    private GameObject? musicObject;

    /// <summary>Music on or off, process-wide; replaced by the stored choice when the first switch starts.</summary>
    public static bool musicEnabled = true;

    protected override void Start()
    {
        InitMusicButtonAndMusicState();
        LoadMusic();
    }

    public void InitMusicButtonAndMusicState()
    {
        musicEnabled = StoredKeys.MusicEnabled.Read(Host.Store) == 1;
        musicImage = GetComponent<Image>();
        ShowPicture();
    }

    public void LoadMusic()
    {
        musicObject = Host.FindWithTag(Tags.Music);
        if (musicObject is null)
        {
            if (musicPrefab is null) return;
            // The copy keeps the template's own name: every screen finds it by its tag.
            musicObject = Instantiate(musicPrefab, Transform.Position, Quaternion.Identity);
            Host.DontDestroyOnLoad(musicObject);
            if (musicEnabled) musicObject.GetComponent<AudioSource>()?.Play();
            return;
        }
        if (musicEnabled && musicObject.GetComponent<AudioSource>() is { IsPlaying: false } source)
        {
            source.Stop();
            source.Play();
        }
    }

    public void OnButtonClicked()
    {
        musicEnabled = !musicEnabled;
        var source = Host.FindWithTag(Tags.Music)?.GetComponent<AudioSource>();
        ShowPicture();
        if (source is null) return;
        if (musicEnabled) source.Play();
        else source.Stop();
        StoredKeys.MusicEnabled.Write(Host.Store, musicEnabled ? 1 : 0);
    }

    private void ShowPicture()
    {
        if (musicImage is not null) musicImage.Texture = musicEnabled ? musicOnSprite : musicOffSprite;
    }
}
