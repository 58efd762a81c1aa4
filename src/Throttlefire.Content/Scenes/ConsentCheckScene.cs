using Throttlefire.Content.Themes;
using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;
using static Throttlefire.Content.Scenes.ScreenParts;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The first scene: the check of the stored consent answer and, hidden until needed, the pop-up
/// that asks whether ads may be personalised, with links to the three privacy pages.
/// </summary>
public static class ConsentCheckScene
{
    public const string Question = "May Throttlefire show you personalised ads?";

    public const string Explanation =
        "Throttlefire is free: between runs it shows an ad.\n" +
        "With your yes, the ads may be picked for you; with a no, they are not.\n" +
        "You can change your answer later under Privacy in the main menu.";

    public static void Build(GameHost host)
    {
        var screen = Screen(host, "ConsentCanvas");

        var popUp = Element(screen.Transform, "ConsentPopUp").Stretch().GameObject;
        popUp.SetActive(false);
        var consent = popUp.Add(new Consent());
        var panel = Box(popUp.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300f, 760f), Card, 28f, new Vector2(0.5f, 0.5f));
        consent.consentPanel = panel;

        Text(Element(panel.Transform, "Question", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1200f, 80f)), Question, 54f, Accent);
        Text(Element(panel.Transform, "Explanation", new Vector2(0.5f, 1f), new Vector2(0f, -265f), new Vector2(1200f, 170f)), Explanation, 34f, Color.White, bold: false);

        TextButton(panel.Transform, "Yes", "Yes", new Vector2(0.5f, 0.5f), new Vector2(-220f, -90f), new Vector2(360f, 110f), Color.FromBytes(40, 150, 80), consent.YESagreeButtonClicked, 48f, Key.Y, GamepadButton.A);
        TextButton(panel.Transform, "No", "No", new Vector2(0.5f, 0.5f), new Vector2(220f, -90f), new Vector2(360f, 110f), Quiet, consent.NObuttonClicked, 48f, Key.N, GamepadButton.B);

        Text(Element(panel.Transform, "LinksTitle", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1200f, 40f)), "Privacy pages", 28f, UiTheme.Standard.Caption, bold: false);
        var links = new (string Name, string Caption, Action Open)[]
        {
            ("AdPartnerPrivacy", "Ad network", consent.OpenPrivacyPolicyPartner1),
            ("MediationPrivacy", "Mediation network", consent.OpenPrivacyPolicyPartner2),
            ("PrivacyPolicy", "Our privacy policy", consent.OpenPrivacyPolicy),
        };
        for (int i = 0; i < links.Length; i++)
            TextButton(panel.Transform, links[i].Name, links[i].Caption, new Vector2(0.5f, 0f), new Vector2((i - 1) * 400f, 80f), new Vector2(370f, 70f), Quiet, links[i].Open, 30f);

        var check = new GameObject("ConsentCheck");
        check.Add(new ConsentCheckLoadScene { consent = consent, consentPopUp = popUp });
        host.Spawn(check);
    }
}
