namespace Throttlefire.Engine;

/// <summary>
/// The game's own ad network, for a desktop game that has no outside one: it advertises the game's
/// own modes. A load is fetched on a worker thread and is ready <see cref="LoadDelay"/> later on the
/// host's real-time clock, so a headless run on virtual time sees the same as a player (or it fails
/// while <see cref="FailLoads"/> is set); a show puts one of the house ads' overlays above every scene and
/// takes all input until the player closes it; the closed notification comes from a worker thread.
/// Every request is recorded with its extras.
/// </summary>
public sealed class HouseAdSdk : IAdSdk
{
    private readonly GameHost _host;
    private readonly IReadOnlyList<Template> _ads;
    private readonly object _lock = new();
    private readonly List<Task> _workers = [];
    private readonly List<AdRequest> _requests = [];
    private int _nextAd;
    private int _shown, _closed, _failedLoads;

    /// <param name="ads">The overlays to show in turn; each carries an <see cref="InterstitialOverlay"/>.</param>
    public HouseAdSdk(GameHost host, IReadOnlyList<Template> ads)
    {
        if (ads.Count == 0) throw new ArgumentException("A house-ad network needs at least one ad.", nameof(ads));
        _host = host;
        _ads = ads;
    }

    /// <summary>How long a load takes, in real seconds of the host.</summary>
    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(0.6);

    /// <summary>Loads fail while set, as they would without a network.</summary>
    public bool FailLoads { get; set; }

    public string? ApplicationId { get; private set; }
    public bool RestrictDataCollection { get; private set; }

    public int Shown => Volatile.Read(ref _shown);
    public int Closed => Volatile.Read(ref _closed);
    public int FailedLoads => Volatile.Read(ref _failedLoads);

    /// <summary>Every load asked for, in order.</summary>
    public IReadOnlyList<AdRequest> Requests
    {
        get { lock (_lock) return _requests.ToArray(); }
    }

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this, adUnitId);

    public void SetRestrictDataCollection(bool restrict) => RestrictDataCollection = restrict;

    /// <summary>Waits until every load and notification started so far has finished (tests, and the end of a run).</summary>
    public void WaitForWorkers()
    {
        Task[] pending;
        lock (_lock) pending = _workers.ToArray();
        Task.WaitAll(pending);
        lock (_lock) _workers.RemoveAll(static t => t.IsCompleted);
    }

    private void RunWorker(Func<Task> work)
    {
        var task = Task.Run(work);
        lock (_lock)
        {
            _workers.RemoveAll(static t => t.IsCompleted);
            _workers.Add(task);
        }
    }

    private sealed class Interstitial(HouseAdSdk sdk, string adUnitId) : IInterstitialAd
    {
        private int _loadGeneration;
        private volatile bool _fetched;
        private volatile bool _destroyed;
        private double _readyAt;

        public string AdUnitId { get; } = adUnitId;

        public event EventHandler? OnAdClosed;

        public void LoadAd(AdRequest request)
        {
            if (_destroyed) return;
            int generation;
            lock (sdk._lock)
            {
                sdk._requests.Add(request);
                generation = ++_loadGeneration;
                _fetched = false;
            }
            _readyAt = sdk._host.Time.RealTimeD + sdk.LoadDelay.TotalSeconds;
            bool fail = sdk.FailLoads;
            sdk.RunWorker(() =>
            {
                // Every failed load counts, whether or not a later load of the same ad has replaced it.
                if (fail) Interlocked.Increment(ref sdk._failedLoads);
                else
                {
                    // A later load of the same ad replaces this one.
                    lock (sdk._lock)
                        if (!_destroyed && _loadGeneration == generation) _fetched = true;
                }
                return Task.CompletedTask;
            });
        }

        public bool IsLoaded() => _fetched && !_destroyed && sdk._host.Time.RealTimeD >= _readyAt - 1e-9;

        public void Show()
        {
            if (!IsLoaded()) return;
            _fetched = false;
            Interlocked.Increment(ref sdk._shown);
            var template = sdk._ads[sdk._nextAd++ % sdk._ads.Count];
            var overlay = sdk._host.Instantiate(template);
            sdk._host.DontDestroyOnLoad(overlay);
            sdk._host.GetSystem<InputSystem>().Capture(overlay);
            if (overlay.GetComponentInChildren<InterstitialOverlay>() is { } behaviour) behaviour.Closed = OnOverlayClosed;
            else OnOverlayClosed();
        }

        public void Destroy() => _destroyed = true;

        private void OnOverlayClosed()
        {
            Interlocked.Increment(ref sdk._closed);
            var handler = OnAdClosed;
            sdk.RunWorker(() =>
            {
                handler?.Invoke(this, EventArgs.Empty);
                return Task.CompletedTask;
            });
        }
    }
}
