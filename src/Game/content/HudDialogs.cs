/*
 * Creates the gameplay dialogs and covers as separate canvases, stores their roots and buttons on
 * the shared Hud, and leaves all but the black cover inactive for other code to show. Build runs
 * one private method per canvas. Button handlers look up the current LevelManager when pressed, so
 * building needs no controller. The sort orders set which canvas covers which: victory 22,
 * complete and failed 25, award 28, pause 30, loading 90, black 100.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>The gameplay dialogs (pause, level complete, level failed), the victory banner, the award panel and the covers.</summary>
public static class HudDialogs
{
    public static void Build(Hud hud)
    {
        Pause(hud);
        Complete(hud);
        Failed(hud);
        VictoryBanner(hud);
        Award(hud);
        Covers(hud);
    }

    // The big banner ad is a third of the width at one side (see AdsUtility.BigBannerRect): a
    // dialog shown with it centres in the room the banner leaves, so no button goes under the ad.
    private const float RightBannerLeftEdge = 1f - 1f / 30f - 1f / 3.2f;
    /// <summary>
    /// In fractions of the window width: a margin of 0.01 plus a banner of 0.3125 ends at 0.3225.
    /// The free room then runs from 0.3225 to 1, and its middle is 0.66125.
    /// </summary>
    private const float LeftBannerRightEdge = 1f / 100f + 1f / 3.2f;

    /// <summary>
    /// Moves a dialog's box to the middle of the side the big banner leaves free, and keeps it there as
    /// the banner comes, goes or the window changes size (centred when no banner is up).
    /// </summary>
    public static void BesideBigBanner(SceneObject box, BigBannerPosition banner)
    {
        var rect = box.GetComponent<UiRect>()!;
        // With the banner on the right the free room runs from 0 to about 0.654, so the box
        // centres at about 0.327.
        float x = banner == BigBannerPosition.Right ? RightBannerLeftEdge / 2f : (LeftBannerRightEdge + 1f) / 2f;
        // Both anchors share one point, so the box keeps its own size and only its centre follows
        // the window's width.
        rect.AnchorMin = rect.AnchorMax = new Vector2(x, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Position = Vector2.Zero;
        // The component is added once per box. A second call moves the box again but leaves the
        // Expected side set by the first call.
        if (box.GetComponent<BannerAwarePlacement>() == null) box.AddComponent(new BannerAwarePlacement { Expected = banner });
    }

    /// <summary>
    /// Runs the action on the controller that exists at the moment of the press; with none, the
    /// press does nothing.
    /// </summary>
    private static void Call(Action<LevelManager> action)
    {
        var lm = LevelManager.Instance;
        if (lm != null) action(lm);
    }

    private static void Pause(Hud hud)
    {
        var (root, box) = MenuUi.Dialog("PauseDialog", "Paused", 520, 366, sortOrder: 30);
        BesideBigBanner(box, BigBannerPosition.Right);
        // HudPauseKey clicks this same button while the dialog is active, so key and pointer share
        // one path. The dialog is hidden before the controller is called, and so closes even when
        // there is no controller.
        hud.ResumeButton = MenuUi.Button(box, "Resume", "Resume", ButtonLook.Action, () =>
        {
            root.SetActive(false);
            Call(lm => lm.ResumeGame());
        }, 0.5f, 0f, 0, 100, 320, 70, icon: "play");
        // Retry and Settings share a row exactly as wide as the buttons above and below: 154 wide
        // at -83 and 83, they span -160 to -6 and 6 to 160, which makes 320 with a gap of 12.
        hud.PauseRetryButton = MenuUi.Button(box, "Retry", "Retry", ButtonLook.Secondary, () => Call(lm => lm.RetryLevel()), 0.5f, 0f, -83, 190, 154, 64);
        // Settings bypasses the controller and leaves the pause dialog active, so the level is not
        // resumed by opening it.
        MenuUi.Button(box, "Settings", "Settings", ButtonLook.Secondary, () => SettingsPanelBuilder.Open(), 0.5f, 0f, 83, 190, 154, 64, textSize: Theme.BodySize);
        hud.PauseMenuButton = MenuUi.Button(box, "MainMenu", "Main menu", ButtonLook.Quiet, () => Call(lm => lm.MainMenu()), 0.5f, 0f, 0, 274, 320, 64, icon: "home");
        hud.PauseDialog = root;
        root.Add<PreselectOnShow>(p => p.Button = hud.ResumeButton);
        root.SetActive(false);
    }

    private static void Complete(Hud hud)
    {
        // 600 wide: on a 4:3 window the room beside the banner is a little over 620 canvas pixels.
        // The note under the message takes two lines when the win opened a level and a craft.
        var (root, box) = MenuUi.Dialog("LevelComplete", "Level Complete", 600, 530, sortOrder: 25);
        BesideBigBanner(box, BigBannerPosition.Right);
        var difficulty = MenuUi.Label(box, "Difficulty", "", Theme.SmallSize, Theme.Text, 0.5f, 0f, 0, 70, 540, 26);
        MenuUi.Label(box, "Message", "Well done, officer. The harbour is a little safer tonight.", Theme.BodySize, Theme.TextDim, 0.5f, 0f, 0, 96, 540, 58);
        var unlock = MenuUi.Label(box, "Unlocked", "", Theme.BodySize, Theme.Action, 0.5f, 0f, 0, 154, 560, 66, bold: true);
        // Both labels are created empty and handed to this component, which sits on the root, not
        // on the box.
        root.AddComponent(new HudUnlockNote { Label = unlock, DifficultyLabel = difficulty });
        RecordBlock(root, box);
        // The upper rows are placed from the top and the buttons from the bottom, so the box
        // height ties them together. In 530 pixels the record block ends at 338 and Next starts at
        // 530 - 110 - 70 = 350, leaving 12 pixels; a taller row above needs a taller box.
        hud.NextButton = MenuUi.Button(box, "Next", "Next", ButtonLook.Action, () => Call(lm => lm.NextLevel()), 0.5f, 1f, 0, -110, 300, 70, icon: "play");
        hud.CompleteRetryButton = MenuUi.Button(box, "Retry", "Retry", ButtonLook.Secondary, () => Call(lm => lm.RetryLevel()), 0.5f, 1f, -140, -26, 250, 60);
        hud.CompleteMenuButton = MenuUi.Button(box, "MainMenu", "Main menu", ButtonLook.Quiet, () => Call(lm => lm.MainMenu()), 0.5f, 1f, 140, -26, 250, 60, icon: "home");
        hud.LevelComplete = root;
        root.Add<PreselectOnShow>(p => p.Button = hud.NextButton);
        root.SetActive(false);
    }

    /// <summary>This run's stars and figures against the level's best, and "New best" when it is.</summary>
    private static void RecordBlock(SceneObject root, SceneObject box)
    {
        var note = new HudRecordNote();
        var stars = MenuUi.Node(box, "Stars", 0.5f, 0f, 0, 226, 156, 44);
        // Three 44-pixel stars at steps of 56 end at 2 * 56 + 44 = 156, the width of their parent
        // node. They start in the locked colour.
        for (int i = 0; i < 3; i++) note.Stars.Add(MenuUi.IconImage(stars, "Star" + (i + 1), "star", 44, Theme.Locked, 0f, 0.5f, i * 56f, 0));
        var badge = MenuUi.Node(box, "NewBest", 0.5f, 0f, 190, 226, 150, 40);
        MenuUi.Image(badge, Theme.Action, MenuUi.Rounded("newBest", 150, 40));
        MenuUi.Label(badge, "Text", "New best", Theme.BodySize, Theme.ActionText, 0.5f, 0.5f, 0, 0, 150, 40, bold: true);
        badge.SetActive(false);
        note.NewBest = badge;
        note.RunLine = MenuUi.Label(box, "ThisRun", "", Theme.SmallSize + 2, Theme.Text, 0.5f, 0f, 0, 278, 560, 30);
        note.BestLine = MenuUi.Label(box, "Best", "", Theme.SmallSize + 2, Theme.TextDim, 0.5f, 0f, 0, 308, 560, 30);
        // Attached only after its stars, badge and lines are set, so the component is complete
        // when it joins the root.
        root.AddComponent(note);
    }

    private static void Failed(Hud hud)
    {
        var (root, box) = MenuUi.Dialog("LevelFailed", "Level Failed", 600, 330, sortOrder: 25);
        BesideBigBanner(box, BigBannerPosition.Right);
        // The time-up text is only the starting message; the label is kept on the Hud so that it
        // can be replaced for another cause.
        hud.FailedMessage = MenuUi.Label(box, "Message", LossText.Of(LossCause.TimeUp), Theme.BodySize, Theme.TextDim, 0.5f, 0f, -50, 100, 430, 84);
        hud.FailedCompass = Compass(box);
        // Retry offers the fight in play (when there is one) beside the level's start.
        hud.FailedFromFightButton = MenuUi.Button(box, "FromFight", "From the fight", ButtonLook.Action, () => Call(lm => lm.RetryFromFight()), 0.5f, 1f, -190, -30, 180, 68);
        hud.FailedRetryButton = MenuUi.Button(box, "Retry", "From the start", ButtonLook.Secondary, () => Call(lm => lm.RetryLevel()), 0.5f, 1f, 0, -30, 180, 68);
        hud.FailedMenuButton = MenuUi.Button(box, "MainMenu", "Main menu", ButtonLook.Quiet, () => Call(lm => lm.MainMenu()), 0.5f, 1f, 190, -30, 180, 68, icon: "home");
        hud.FailedFromFightButton.Owner.SetActive(false);
        hud.LevelFailed = root;
        // Retry is preselected because the fight button starts hidden, while this one is left
        // active.
        root.Add<PreselectOnShow>(p => p.Button = hud.FailedRetryButton);
        root.SetActive(false);
    }

    /// <summary>A small ring right of the message: N at the top and a red mark toward what downed the officer.</summary>
    private static DownedCompass Compass(SceneObject box)
    {
        var ring = MenuUi.Node(box, "Compass", 1f, 0f, -70, 142, 84, 84);
        MenuUi.Image(ring, Color.Rgb(0, 0, 0, 90), new Sprite("compass", 84, 84, SpriteShape.Circle) { Border = Theme.TextDim, BorderWidth = 2f });
        MenuUi.Label(ring, "N", "N", Theme.SmallSize, Theme.TextDim, 0.5f, 0.5f, 0, -22, 24, 18, bold: true);
        MenuUi.Image(MenuUi.Node(ring, "Officer", 0.5f, 0.5f, 0, 0, 8, 8), Color.White, new Sprite("compassme", 8, 8, SpriteShape.Circle));
        // The mark starts at the top, 34 pixels above the centre, the same distance as Radius
        // below. With its own radius of 7 it reaches 41, just inside the ring's 42; change the
        // ring size and both distances together.
        var mark = MenuUi.Node(ring, "Mark", 0.5f, 0.5f, 0, -34, 14, 14);
        MenuUi.Image(mark, Color.Rgb(235, 50, 40), new Sprite("compassmark", 14, 14, SpriteShape.Circle) { Border = Color.White, BorderWidth = 2f });
        var compass = ring.AddComponent(new DownedCompass { Mark = mark.GetComponent<UiRect>(), Radius = 34f });
        ring.SetActive(false);
        return (DownedCompass)compass;
    }

    private static void VictoryBanner(Hud hud)
    {
        var root = MenuUi.Canvas("Victory", 22);
        // By the 4:3 figure given for the complete dialog, the canvas there is roughly 950 pixels
        // wide, so 4000 carries the band past both sides.
        var band = MenuUi.Node(root, "Band", 0.5f, 0.5f, 0, -60, 4000, 150);
        MenuUi.Image(band, Color.Rgb(16, 28, 52, 220));
        MenuUi.Label(band, "Text", "VICTORY!", Theme.TitleSize * 1.6f, Theme.Action, 0.5f, 0.5f, 0, -14, 900, 100, bold: true);
        MenuUi.Label(band, "Sub", "All missions complete", Theme.BodySize, Theme.Text, 0.5f, 1f, 0, -10, 600, 36);
        hud.Victory = root;
        root.SetActive(false);
    }

    private static void Award(Hud hud)
    {
        var (root, box) = MenuUi.Dialog("NewItemUnlocked", "New Craft", 720, 470, sortOrder: 28);
        hud.NewItemHeading = MenuUi.Label(box, "headingText", "", Theme.HeadingSize, Theme.Action, 0.5f, 0f, 0, 82, 660, 50, bold: true);
        var view = MenuUi.Node(box, "Showcase", 0.5f, 0f, 0, 146, 640, 180);
        // The object names do not match their contents: "Bikes" holds the boats, "cars" the jet
        // skis and "boats" the ships. Go by the mode argument and the Hud field.
        hud.BoatShowcase = Showcase(view, "Bikes", GameModes.Boats);
        hud.JetSkiShowcase = Showcase(view, "cars", GameModes.JetSkis);
        hud.ShipShowcase = Showcase(view, "boats", GameModes.Ships);
        // Both buttons report to the same handler, true for taking the craft and false for later.
        // The dialog is not hidden here.
        hud.TakeButton = MenuUi.Button(box, "Take", "Take it", ButtonLook.Action, () => AwardPanel()?.OnBtnPress(true), 0.5f, 1f, -140, -30, 250, 68, icon: "check");
        hud.CloseButton = MenuUi.Button(box, "Close", "Later", ButtonLook.Quiet, () => AwardPanel()?.OnBtnPress(false), 0.5f, 1f, 140, -30, 250, 68);
        hud.NewItemPanel = root;
        root.SetActive(false);
    }

    /// <summary>
    /// Looked up at each press; null when there is no controller or it has no award panel, and the
    /// press is then ignored.
    /// </summary>
    private static GamePlayItemUnlocked? AwardPanel() => LevelManager.Instance?.GamePlayItemUnlocked;

    /// <summary>One card per craft of the mode, all hidden: the award shows the one it gives.</summary>
    private static SceneObject Showcase(SceneObject view, string name, int mode)
    {
        var showcase = MenuUi.Stretch(view, name);
        var crafts = ItemCatalog.CraftsOf(mode);
        foreach (var info in crafts)
        {
            // The card's name carries the catalogue number, so number 2 becomes "Craft2". The
            // cards lie on the same spot, so only one should be active at a time.
            var card = MenuUi.Panel(showcase, "Craft" + info.Number, 0.5f, 0.5f, 0, 0, 520, 170, Theme.Navy);
            MenuUi.Label(card, "Name", info.Name, Theme.HeadingSize, Theme.Text, 0.5f, 0f, 0, 20, 480, 50, bold: true);
            MenuUi.Label(card, "Role", info.Role, Theme.BodySize, Theme.TextDim, 0.5f, 0f, 0, 74, 480, 36);
            MenuUi.Label(card, "Stats", $"Top speed {info.TopSpeed} km/h   Handling {info.Handling}   Armour {info.Armour}",
                Theme.SmallSize, Theme.Text, 0.5f, 1f, 0, -16, 480, 30);
            card.SetActive(false);
        }
        // Hidden as well as its cards: to show a craft, both the showcase and the card must be
        // made active.
        showcase.SetActive(false);
        return showcase;
    }

    private static void Covers(Hud hud)
    {
        var loading = MenuUi.Canvas("LoadingScreen", 90);
        MenuUi.Image(MenuUi.Stretch(loading, "Back"), Theme.Navy, blocks: true);
        MenuUi.Label(loading, "Text", "LOADING...", Theme.TitleSize, Theme.Text, 0.5f, 0.5f, 0, 0, 600, 80, bold: true);
        hud.LoadingScreen = loading;
        loading.SetActive(false);

        // Left active, unlike the other canvases here, so the screen is black and pointer input is
        // blocked from the moment the HUD is built until other code removes the cover. Its order
        // of 100 keeps it above the loading screen.
        var black = MenuUi.Canvas("blackScreen", 100);
        MenuUi.Image(MenuUi.Stretch(black, "Black"), Color.Black, blocks: true);
        hud.BlackScreen = black;
    }
}
