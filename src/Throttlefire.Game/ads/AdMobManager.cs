namespace Throttlefire.Game;

/// <summary>
/// Keeps one interstitial advertisement loaded ahead of need and shows it when a screen asks.
/// One per run, on the object named "AdmobManager", surviving every scene load. Requests carry
/// "npa" = "1" while the player has not allowed personalised ads.
/// </summary>
public sealed class AdMobManager : Component
{
    public const string NonPersonalizedExtra = "npa";
    public const string NonPersonalizedValue = "1";

    private IInterstitialAd? interstitial;

    /// <summary>Set when a shown ad has been closed (from the ad network's thread, hence volatile).</summary>
    public volatile bool isInterstitialClosedAfterShow;

    /// <summary>The consent flag, process-wide; only the consent screens write it.</summary>
    public static bool hasUserConsentForPersonalizedAds;

    private IAdSdk sdk = null!;
    private EventHandler? closedHandler;

    // The close may come from the network's thread; the next request is made on the frame loop,
    // where every other call to the network happens.
    private volatile bool requestAfterClose;

    protected override void Awake()
    {
        Host.DontDestroyOnLoad(GameObject);
        sdk = Host.Ads;
        closedHandler = HandleInterstitialClosed;
    }

    protected override void Start()
    {
        sdk.Initialize(BuildSettings.AdApplicationId);
        sdk.SetRestrictDataCollection(!hasUserConsentForPersonalizedAds);
        RequestInterstitial();
        isInterstitialClosedAfterShow = false;
    }

    protected override void Update()
    {
        if (!requestAfterClose) return;
        requestAfterClose = false;
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        if (interstitial is not null)
        {
            interstitial.OnAdClosed -= closedHandler;
            interstitial.Destroy();
        }
        interstitial = sdk.CreateInterstitial(BuildSettings.InterstitialAdUnitId);
        interstitial.OnAdClosed += closedHandler;
        interstitial.LoadAd(CreateAdRequest());
    }

    public AdRequest CreateAdRequest()
    {
        var builder = new AdRequestBuilder();
        if (!hasUserConsentForPersonalizedAds) builder.AddExtra(NonPersonalizedExtra, NonPersonalizedValue);
        return builder.Build();
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        isInterstitialClosedAfterShow = true;
        requestAfterClose = true;
    }

    public void ShowInterstitial() => ShowInterstitialAfterAction();

    /// <summary>Shows the loaded ad (true), or starts another load of the same one and shows nothing (false).</summary>
    public bool ShowInterstitialAfterAction()
    {
        if (interstitial is null) return false;
        if (interstitial.IsLoaded())
        {
            interstitial.Show();
            return true;
        }
        interstitial.LoadAd(CreateAdRequest());
        return false;
    }

    public void UpdateRestrictDataCollection() => sdk.SetRestrictDataCollection(!hasUserConsentForPersonalizedAds);

    /// <summary>The manager of this run, found by its object's name; null in a scene without ads.</summary>
    public static AdMobManager? Find(GameHost host) => host.Find(ObjectNames.AdmobManager)?.GetComponent<AdMobManager>();
}
