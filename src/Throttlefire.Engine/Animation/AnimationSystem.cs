namespace Throttlefire.Engine;

/// <summary>
/// Runs every switched-on animator and clip player once per frame, after the per-frame updates and
/// before the after-update pass, on the game clock (so a time scale of 0 holds every pose).
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly Roster<Animator> _animators = new();
    private readonly Roster<ClipPlayer> _players = new();

    public override int Order => SystemOrder.Animation;

    public int AnimatorCount => _animators.Count;
    public int ClipPlayerCount => _players.Count;

    internal void Register(Animator animator) => _animators.Add(animator);
    internal void Unregister(Animator animator) => _animators.Remove(animator);
    internal void Register(ClipPlayer player) => _players.Add(player);
    internal void Unregister(ClipPlayer player) => _players.Remove(player);

    protected internal override void AfterUpdate()
    {
        float dt = Host.Time.DeltaTime;
        _animators.Run(Host, dt, static (a, dt) => a.Evaluate(dt));
        _players.Run(Host, dt, static (p, dt) => p.Evaluate(dt));
    }
}
