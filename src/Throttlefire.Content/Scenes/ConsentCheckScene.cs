/*
 * Builds the consent pop-up in code and wires its buttons to one Consent component, which handles
 * both answers and the privacy links. Build runs in a fixed order: camera, canvas, pop-up, then
 * the buttons that need the pop-up's panel. It ends by spawning a separate check object that holds
 * that component and the pop-up's root.
 */
using Throttlefire.Content.Menus;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The first scene: the check of the stored consent answer and, hidden until needed, the pop-up
/// that asks whether ads may be personalised, with links to the three privacy pages.
/// </summary>
public static class ConsentCheckScene
{
    public const string Question = "May Throttlefire show you personalised ads?";

    /// <summary>In three lines: labels do not wrap.</summary>
    public const string Explanation =
        "Throttlefire is free: between runs it shows an ad.\n" +
        "With your yes, the ads may be picked for you; with a no, they are not.\n" +
        "You can change your answer later under Privacy in the main menu.";

    public static void Build(GameHost host)
    {
        ScreenParts.Camera(host);
        var screen = MenuScreen.Open(host, "ConsentCanvas", "");
        screen.Canvas.Add(new Image { Texture = ScreenParts.Backdrop, RaycastTarget = false });
        var popUp = screen.Modal("ConsentPopUp", new Vector2(1300f, 760f), Question);
        // Made before the buttons because they bind its methods as their click handlers; it also
        // holds the root of the pop-up it sits on.
        var consent = popUp.Root.Add(new Consent { consentPanel = popUp.Root });
        screen.Text("Explanation", Explanation, 34f, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1120f, 160f), parent: popUp.Panel, bold: false);

        popUp.Scope.First = screen.Button("Yes", consent.YESagreeButtonClicked, new Vector2(0.5f, 0.5f), new Vector2(-220f, -70f), new Vector2(360f, 110f), popUp.Panel);
        screen.Button("No", consent.NObuttonClicked, new Vector2(0.5f, 0.5f), new Vector2(220f, -70f), new Vector2(360f, 110f), popUp.Panel);

        screen.Text("LinksTitle", "Privacy pages", 28f, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1200f, 40f), parent: popUp.Panel, bold: false);
        var links = new (string Name, string Caption, Action Open)[]
        {
            ("AdPartnerPrivacy", "Ad network", consent.OpenPrivacyPolicyPartner1),
            ("MediationPrivacy", "Mediation network", consent.OpenPrivacyPolicyPartner2),
            ("PrivacyPolicy", "Our privacy policy", consent.OpenPrivacyPolicy),
        };
        // (i - 1) centres exactly three links, at x = -400, 0 and 400; at 370 wide they leave gaps
        // of 30. A fourth link would need a new offset.
        for (int i = 0; i < links.Length; i++)
            screen.Button(links[i].Caption, links[i].Open, new Vector2(0.5f, 0f), new Vector2((i - 1) * 400f, 80f), new Vector2(370f, 70f), popUp.Panel, links[i].Name);

        var check = new GameObject("ConsentCheck");
        // Shares the Consent instance the buttons use, and sits on its own object outside the
        // pop-up.
        check.Add(new ConsentCheckLoadScene { consent = consent, consentPopUp = popUp.Root });
        host.Spawn(check);
    }
}
