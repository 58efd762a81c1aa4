namespace Throttlefire.Game;

/// <summary>A level button's line with the level's best points ("Best 1200"), empty until a run of it has ended.</summary>
public sealed class BestPointsLabel : Component
{
    public const string Prefix = "Best ";

    public string sceneName = "";
    public Label? label;

    protected override void Start()
    {
        if (label is null) return;
        int best = StoredKeys.LevelBest(sceneName).Read(Host.Store);
        label.Text = best >= 0 ? Prefix + StoredKeys.Decimal(best) : "";
    }
}
