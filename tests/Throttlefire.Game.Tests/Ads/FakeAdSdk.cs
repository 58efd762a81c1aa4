/*
 * Each fake ad keeps its own counters and also passes its requests to the SDK object that made it,
 * so a test can check one ad or the order across them. Loading never completes by itself: the test
 * sets Loaded, and Show clears it again without raising the close event.
 */
namespace Throttlefire.Game.Tests.Ads;

/// <summary>An ad network that records what it is asked and loads or closes only when the test says.</summary>
public sealed class FakeAdSdk : IAdSdk
{
    public List<string> Initialized { get; } = [];
    public List<bool> RestrictSwitch { get; } = [];
    public List<FakeAd> Interstitials { get; } = [];

    /// <summary>
    /// Throws if no interstitial has been created yet.
    /// </summary>
    public FakeAd Current => Interstitials[^1];

    /// <summary>Every load of every interstitial, in order.</summary>
    public List<AdRequest> Requests { get; } = [];

    public void Initialize(string applicationId) => Initialized.Add(applicationId);

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeAd(this, adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public void SetRestrictDataCollection(bool restrict) => RestrictSwitch.Add(restrict);

    public sealed class FakeAd(FakeAdSdk sdk, string unitId) : IInterstitialAd
    {
        public string UnitId { get; } = unitId;
        public int Loads { get; private set; }
        public bool Loaded { get; set; }
        public int Shown { get; private set; }
        public bool Destroyed { get; private set; }

        public event EventHandler? OnAdClosed;

        public bool HasClosedHandler => OnAdClosed is not null;

        public void LoadAd(AdRequest request)
        {
            Loads++;
            sdk.Requests.Add(request);
        }

        public bool IsLoaded() => Loaded;

        public void Show()
        {
            Shown++;
            Loaded = false;
        }

        /// <summary>
        /// Handlers stay attached, so HasClosedHandler reveals whether the owner unsubscribed.
        /// </summary>
        public void Destroy() => Destroyed = true;

        /// <summary>
        /// Handlers run on the calling thread, which lets a test close an ad from another one.
        /// </summary>
        public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
