namespace Throttlefire.Game;

/// <summary>
/// The fixed texts of this build: the ad account and the pages the game opens in the browser.
/// They are the publisher's to set, in this one place; the addresses are opened only as http or https.
/// </summary>
public static class BuildSettings
{
    /// <summary>The ad network's id for this application.</summary>
    public const string AdApplicationId = "throttlefire-desktop~house";

    /// <summary>The interstitial ad unit shown between runs.</summary>
    public const string InterstitialAdUnitId = "throttlefire-desktop/interstitial";

    /// <summary>The house-ad network's privacy page.</summary>
    public const string PrivacyPolicyPartner1 = "https://ads.throttlefire.example/privacy";

    /// <summary>The mediated network's privacy page.</summary>
    public const string PrivacyPolicyPartner2 = "https://mediation.throttlefire.example/privacy";

    /// <summary>The game's own privacy policy.</summary>
    public const string PrivacyPolicy = "https://throttlefire.example/privacy";

    /// <summary>The game's page in the store, for rating it.</summary>
    public const string AppStorePage = "https://store.throttlefire.example/apps/throttlefire";

    /// <summary>The publisher's page of more games.</summary>
    public const string MoreAppsPage = "https://store.throttlefire.example/publishers/throttlefire";
}
