namespace Throttlefire.Engine;

/// <summary>
/// Plays one clip at a time straight onto this object and the objects below it, with no state machine:
/// for props and interface elements. A clip that does not loop stops at its end and holds its last pose.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<AnimationClip> _clips = [];
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = [];
    private readonly ChannelSet _channels = new();
    private readonly List<PendingEvent> _pending = [];
    private AnimationClip? _playing;
    private Playhead _head;

    /// <summary>The clip <see cref="Play()"/> plays; the first one added unless set.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayOnStart { get; set; }

    public IReadOnlyList<AnimationClip> Clips => _clips;
    public bool IsPlaying => _playing is not null;
    public string? PlayingClipName => _playing?.Name;

    /// <summary>Seconds into the playing clip, unwrapped.</summary>
    public float PlaybackTime => (float)_head.Time;

    public ClipPlayer AddClip(AnimationClip clip)
    {
        if (!_clips.Contains(clip)) _clips.Add(clip);
        Clip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in _clips)
            if (clip.Name == name) return clip;
        return null;
    }

    protected internal override void OnEnable() => Host.GetSystem<AnimationSystem>().Register(this);

    protected internal override void OnDisable() => GameObject.Host?.TryGetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Plays the default clip from its start; one already playing goes on.</summary>
    public bool Play() => Clip is not null && Play(Clip);

    /// <summary>Plays the named clip from its start; one already playing goes on. Stop first to restart it.</summary>
    public bool Play(string clipName)
    {
        if (GetClip(clipName) is { } clip) return Play(clip);
        GameObject.Host?.Log.ErrorOnce($"clip-player:{GameObject.Name}:{clipName}", $"The clip player on '{GameObject.Name}' has no clip '{clipName}'.");
        return false;
    }

    /// <summary>Stops and rewinds; the objects keep the pose they have.</summary>
    public void Stop()
    {
        _playing = null;
        _head = default;
    }

    private bool Play(AnimationClip clip)
    {
        if (_playing == clip) return true;
        _playing = clip;
        _head.Start(0);
        return true;
    }

    internal void Evaluate(float deltaTime)
    {
        if (_playing is not { } clip) return;
        if (!_bindings.TryGetValue(clip, out var binding))
            _bindings[clip] = binding = ClipBinding.Create(clip, Transform, _channels, GameObject.Host?.Log);
        _head.Advance(deltaTime);
        binding.Apply(_head.ClipTime(clip), _channels);
        ClipEvents.Collect(binding, _head, _pending);
        if (!clip.Loop && _head.Time >= clip.Length) _playing = null;
        for (int i = 0; i < _pending.Count; i++) _pending[i].Binding.Fire(_pending[i].Index, GameObject);
        _pending.Clear();
    }
}
