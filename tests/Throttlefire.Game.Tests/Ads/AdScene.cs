namespace Throttlefire.Game.Tests.Ads;

/// <summary>A host with a fake ad network and, on request, the ad manager's object in the first scene.</summary>
public sealed class AdScene
{
    public const string First = "First";
    public const string Second = "Second";

    private AdScene(bool withManager)
    {
        Host = new GameHost { Ads = Sdk };
        Host.Log.Output = null;
        Host.Scenes.Register(First, host =>
        {
            if (withManager) host.Spawn(new GameObject(ObjectNames.AdmobManager)).AddComponent<AdMobManager>();
        });
        Host.Scenes.Register(Second, _ => { });
        Host.Scenes.LoadNow(First);
        Host.Step();
    }

    public GameHost Host { get; }
    public FakeAdSdk Sdk { get; } = new();
    public AdMobManager? Manager => AdMobManager.Find(Host);

    public static AdScene WithManager() => new(withManager: true);

    public static AdScene WithoutManager() => new(withManager: false);
}
