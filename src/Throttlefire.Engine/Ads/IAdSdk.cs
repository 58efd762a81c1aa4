namespace Throttlefire.Engine;

/// <summary>
/// An interstitial ad network, seen through the few operations the game uses. The closed
/// notification may arrive on a thread of the network's own; everything else is called on the
/// frame loop.
/// </summary>
public interface IAdSdk
{
    void Initialize(string applicationId);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The mediated network's switch: on, it collects no data for personalised ads.</summary>
    void SetRestrictDataCollection(bool restrict);
}

/// <summary>One full-screen advertisement for an ad unit: requested, loading, loaded, shown, closed.</summary>
public interface IInterstitialAd
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();

    /// <summary>Raised once the player has closed a shown ad, possibly on another thread.</summary>
    event EventHandler? OnAdClosed;
}

/// <summary>What a load asks for: the extras in the order they were added.</summary>
public sealed class AdRequest(IReadOnlyList<KeyValuePair<string, string>> extras)
{
    public static readonly AdRequest Plain = new([]);

    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; } = extras;
}

public sealed class AdRequestBuilder
{
    private readonly List<KeyValuePair<string, string>> _extras = [];

    public AdRequestBuilder AddExtra(string key, string value)
    {
        _extras.Add(new KeyValuePair<string, string>(key, value));
        return this;
    }

    public AdRequest Build() => _extras.Count == 0 ? AdRequest.Plain : new AdRequest(_extras.ToArray());
}

/// <summary>No network: nothing ever loads, so nothing is ever shown (the default of a bare host).</summary>
public sealed class NoAdSdk : IAdSdk
{
    public void Initialize(string applicationId) { }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new NoAd();

    public void SetRestrictDataCollection(bool restrict) { }

    private sealed class NoAd : IInterstitialAd
    {
        public void LoadAd(AdRequest request) { }

        public bool IsLoaded() => false;

        public void Show() { }

        public void Destroy() { }

        public event EventHandler? OnAdClosed
        {
            add { }
            remove { }
        }
    }
}
