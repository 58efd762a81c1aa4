namespace Throttlefire.Game.Tests.Ads;

/// <summary>The consent check's parts in a bare scene: the check, and its hidden pop-up with the answers.</summary>
public sealed class ConsentScene
{
    public const string CheckScene = "Check";

    private ConsentScene(GameHost host, ConsentCheckLoadScene check)
    {
        Host = host;
        Check = check;
    }

    public GameHost Host { get; }
    public ConsentCheckLoadScene Check { get; }
    public Consent Consent => Check.consent!;
    public GameObject PopUp => Check.consentPopUp!;

    /// <summary>Opens the check on this store and runs its start.</summary>
    public static ConsentScene Start(IKeyValueStore store, IPlatformServices? platform = null)
    {
        var host = new GameHost(store, platform);
        host.Log.Output = null;
        ConsentCheckLoadScene check = null!;
        host.Scenes.Register(CheckScene, h =>
        {
            var popUp = new GameObject("ConsentPopUp");
            popUp.SetActive(false);
            var panel = new GameObject("Panel");
            panel.Transform.SetParent(popUp.Transform);
            var consent = popUp.Add(new Consent { consentPanel = panel });
            h.Spawn(popUp);
            check = h.Spawn(new GameObject("ConsentCheck")).Add(new ConsentCheckLoadScene { consent = consent, consentPopUp = popUp });
        });
        host.Scenes.Register(SceneNames.SplashScene, _ => { });
        host.Scenes.LoadNow(CheckScene);
        host.Step();
        return new ConsentScene(host, check);
    }

    /// <summary>The main menu's privacy-settings pop-up, open, in the host's current scene.</summary>
    public static Consent PrivacySettings(GameHost host)
    {
        var popUp = new GameObject("PrivacySettings");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(popUp.Transform);
        var consent = popUp.Add(new Consent { consentPanel = panel });
        host.Spawn(popUp);
        host.Step();
        return consent;
    }
}
