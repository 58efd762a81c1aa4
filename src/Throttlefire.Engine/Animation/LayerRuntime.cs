namespace Throttlefire.Engine;

/// <summary>
/// One layer of one animator while it plays: the current state, the state it fades into, and the
/// layer's last output, kept so that a fade interrupted by another starts from what was on screen.
/// </summary>
internal sealed class LayerRuntime(AnimatorLayer layer)
{
    public AnimatorLayer Layer { get; } = layer;
    public float Weight = layer.Index == 0 ? 1f : layer.DefaultWeight;

    public AnimatorState? Current = layer.DefaultState;
    public Playhead CurrentHead;
    public AnimatorState? Next;
    public Playhead NextHead;
    public float FadeElapsed;
    public float FadeDuration;

    /// <summary>The fade starts from the frozen <see cref="Snapshot"/> instead of the current state's pose.</summary>
    public bool FromSnapshot;

    public Vector4[] Output = [];
    public bool[] OutputCovered = [];
    public Vector4[] Snapshot = [];
    public bool[] SnapshotCovered = [];

    public bool IsFading => Next is not null;
    public float FadeFraction => FadeDuration > 0f ? Mathx.Clamp01(FadeElapsed / FadeDuration) : 1f;

    public void Size(int channels)
    {
        Output = new Vector4[channels];
        OutputCovered = new bool[channels];
        Snapshot = new Vector4[channels];
        SnapshotCovered = new bool[channels];
    }

    public void Jump(AnimatorState state, double time)
    {
        Current = state;
        CurrentHead.Start(time);
        Next = null;
        FromSnapshot = false;
    }

    /// <summary>Starts a fade; when one is already under way, from a snapshot of the layer as it was last drawn.</summary>
    public void FadeTo(AnimatorState state, double time, float seconds, bool canSnapshot)
    {
        if (Next is not null && canSnapshot)
        {
            Array.Copy(Output, Snapshot, Output.Length);
            Array.Copy(OutputCovered, SnapshotCovered, OutputCovered.Length);
            FromSnapshot = true;
        }
        else FromSnapshot = false;
        if (Next is not null)
        {
            Current = Next;
            CurrentHead = NextHead;
        }
        Next = state;
        NextHead.Start(time);
        FadeElapsed = 0f;
        FadeDuration = seconds;
    }

    public void CompleteFade()
    {
        Current = Next;
        CurrentHead = NextHead;
        Next = null;
        FromSnapshot = false;
    }
}
