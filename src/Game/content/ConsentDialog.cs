using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Content;

/// <summary>
/// Builds the start-up scene's consent pieces: the ad wrapper object and the consent dialog (a
/// <see cref="ConsentScript"/> whose first child is the dialog's canvas, hidden until the script
/// decides to ask). Call while building the scene.
/// </summary>
public static class ConsentDialog
{
    /// <summary>Above the start-up screens, below the ads.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Makes the dialog and returns its script. <paramref name="onAnswered"/> runs after Yes or No
    /// (the loading screen starts from there); <paramref name="withAdManager"/> also makes the
    /// persistent ad wrapper that the dialog starts.
    /// </summary>
    public static ConsentScript Create(Action? onAnswered = null, bool withAdManager = true)
    {
        if (withAdManager) new SceneObject("AdNetworkManager").AddComponent(new AdNetworkManager());

        var root = new SceneObject("ConsentDialog");
        var script = (ConsentScript)root.AddComponent(new ConsentScript());

        var dialog = new SceneObject("Dialog", root.Transform);
        dialog.SetActive(false);
        dialog.AddComponent(new Canvas { SortOrder = SortOrder });
        // The dim backdrop takes every click, so the screen under the dialog waits for the answer.
        Ui.Panel(dialog, UiPlace.Fill(), Color.Rgb(0, 0, 0, 170), "Backdrop", new Sprite("Plain", 8, 8, SpriteShape.Rect));

        var panel = Ui.Panel(dialog, UiPlace.Center(0, 0, 780, 470), Theme.PanelBack, "Panel",
            new Sprite("ConsentPanel", 780, 470, SpriteShape.RoundedRect) { Border = Theme.PanelEdge, BorderWidth = 3 });
        Ui.Text(panel, UiPlace.Top(0, 26, 700, 56), "<b>Your privacy</b>", Theme.HeadingSize, Theme.Text, name: "Title");
        var body = Ui.Text(panel, UiPlace.Top(0, 96, 700, 190),
            "Tide Patrol is free thanks to ads. May our ad partners use data from this device to show ads that suit you?\n" +
            "If you say no you will still see ads, only not personalised ones, and you will be asked again at the next start. " +
            "Either way you can change your choice at any time under Settings on the main menu.",
            Theme.BodySize, Theme.TextDim, name: "Body");
        body.Wrap = true;

        Ui.Button(panel, UiPlace.Top(-150, 300, 260, 44), "Privacy Policy", script.OpenPrivacyPolicy,
            Theme.Secondary, Theme.SmallSize + 2, Theme.Text, "PrivacyButton");
        Ui.Button(panel, UiPlace.Top(150, 300, 260, 44), "Terms of Use", script.OpenTermPolicy,
            Theme.Secondary, Theme.SmallSize + 2, Theme.Text, "TermsButton");

        Ui.Button(panel, UiPlace.Bottom(-150, -30, 260, 70), "No, thanks", Answer(script.No, onAnswered),
            Theme.Locked, Theme.ButtonTextSize, Theme.Text, "NoButton");
        Ui.Button(panel, UiPlace.Bottom(150, -30, 260, 70), "Yes, I agree", Answer(script.Yes, onAnswered),
            Theme.Action, Theme.ButtonTextSize, Theme.ActionText, "YesButton");
        return script;
    }

    private static Action Answer(Action answer, Action? then) => () =>
    {
        answer();
        then?.Invoke();
    };
}
