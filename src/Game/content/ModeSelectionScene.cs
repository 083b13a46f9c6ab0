/*
 * Builds the screen on which the player picks a mode and then a level, as two panels on one canvas
 * with only the mode panel shown at first. LevelsHandler is created before the panels because
 * their buttons bind to its methods, and it receives the panels, level buttons, scrollbar and
 * progress slider as they are made. Small view scripts on the panels get the remaining widgets to
 * keep up to date. Modes and levels are numbered from 1 in calls to the handler, while the arrays
 * and lists here start at 0, so an index is always the number minus one.
 */
using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>Scene 2: the mode panel (four modes with their progress) and the level panel (20 levels in a scrolling strip).</summary>
public static class ModeSelectionScene
{
    /// <summary>
    /// Distance from one level card's left edge to the next: a card of 170 plus a gap of 30.
    /// </summary>
    public const float LevelPitch = 200f;
    /// <summary>
    /// Exactly five pitches, so a page shows five whole cards. Changing the pitch means changing
    /// this too.
    /// </summary>
    public const float LevelViewWidth = 1000f;

    // The handler's last page is 0.99 of the scroll range, not 1: a tail of 1% of the range lets
    // that page show the last five cards whole, and keeps 0.33 and 0.66 on five-card boundaries.
    public const float LevelStripWidth = LevelPitch * GameModes.LevelsPerMode + (LevelPitch * GameModes.LevelsPerMode - LevelViewWidth) / 99f;

    // The top banner ad takes the first 52 pixels of the canvas; the top row starts below it.
    private const float TopRowY = 72f;

    /// <summary>
    /// Indexed by mode minus one, in step with ModeIcons and ModeColours; reordering one of the
    /// three alone would give a mode another's picture or colour.
    /// </summary>
    public static readonly ImmutableArray<string> ModeNames = ["Boats", "Jet Skis", "Ships", "Free Roam"];
    public static readonly ImmutableArray<string> ModeIcons = ["boat", "jetski", "ship", "home"];
    private static readonly Color[] ModeColours =
    [
        Color.Rgb(30, 110, 170), Color.Rgb(24, 140, 130), Color.Rgb(70, 80, 160), Color.Rgb(150, 90, 40),
    ];

    /// <summary>
    /// Persistent objects come first so that this scene also works when it is started directly,
    /// without the loading screen before it.
    /// </summary>
    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        MenuUi.Backdrop();
        var handler = new SceneObject("LevelsHandler").AddComponent<LevelsHandler>();
        var canvas = MenuUi.Canvas("SelectionCanvas");

        MenuUi.KeysHint(canvas, "Mouse, or Arrows / Tab + Enter    Pad: d-pad + A");
        handler.ChapterSelection = BuildModePanel(canvas, handler, out _);
        handler.LevelSelection = BuildLevelPanel(canvas, handler, out _);
        // Hidden only after it is fully built and stored in the handler, which needs the reference
        // to show it later.
        handler.LevelSelection.SetActive(false);
        handler.ModeSprites = LevelSprites();
        // The back key stays with the handler: it leaves for the main menu on Android only, and the
        // on-screen Back buttons serve every platform.
    }

    private static SceneObject BuildModePanel(SceneObject canvas, LevelsHandler handler, out UiButton back)
    {
        var panel = MenuUi.Stretch(canvas, "ModePanel");
        panel.AddComponent(new TopBannerClearance());
        var title = MenuUi.Label(panel, "Title", "Choose Your Patrol", Theme.TitleSize, Theme.Text, 0.5f, 0f, 0, TopRowY, 800, 64, bold: true);
        // The end position repeats the one given to the label, so the title comes to rest where it
        // was laid out. The start is 140 above the canvas's top edge, out of sight.
        Slide(title.Owner, new Vector2(0, -140), new Vector2(0, TopRowY), 0.5f);
        back = MenuUi.Button(panel, "Back", "Back", ButtonLook.Quiet, handler.BackBtn, 0f, 0f, 24, TopRowY, 160, 64, icon: "arrow-left", textSize: Theme.BodySize);

        var view = panel.AddComponent<ModeCardsView>();
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop so that each card's click lambda keeps its own mode number.
            int mode = i + 1;
            // Centres four cards: -435, -145, 145 and 435. With a width of 264 the gap between
            // neighbours is 26.
            float x = (i - 1.5f) * 290f;
            var card = MenuUi.Button(panel, "Mode" + mode, "", ButtonLook.Secondary, () => handler.ModeSelection(mode), 0.5f, 0.5f, x, 10, 264, 380);
            // MenuUi.Button has already painted the card in the Secondary look; this replaces the
            // fill with the mode's colour and keeps the border.
            card.Owner.GetComponent<UiImage>()!.Color = ModeColours[i];
            if (mode == 1) handler.Mode1Btn = card;
            // The cards rise from below the centre. They take 0.55, 0.67, 0.79 and 0.91, so they
            // settle one after another from left to right even if they start together.
            Slide(card.Owner, new Vector2(x, 700), new Vector2(x, 10), 0.55f + i * 0.12f);

            // Inside the card's edge, so the keyboard's selection ring just outside it stays visible.
            var marker = MenuUi.Node(card.Owner, "Selected", 0.5f, 0.5f, 0, 0, 264, 380);
            MenuUi.Image(marker, Color.Clear, MenuUi.Rounded("selected", 264, 380, Theme.Action, 5f));
            marker.SetActive(false);
            view.Markers.Add(marker);

            MenuUi.IconImage(card.Owner, "Icon", ModeIcons[i], 110, Theme.Text, 0.5f, 0f, 0, 26);
            MenuUi.Label(card.Owner, "Name", ModeNames[i], Theme.HeadingSize, Theme.Text, 0.5f, 0f, 0, 146, 250, 44, bold: true);
            // Free Roam, mode 4, has no levels to count, so it gets a line of text in place of the
            // progress bar and star total.
            if (mode <= 3)
            {
                BuildProgress(card.Owner, mode);
                BuildStarTotal(card.Owner, mode);
            }
            else MenuUi.Label(card.Owner, "About", "Roam the harbour and take paid missions.", Theme.SmallSize + 2, Theme.Text, 0.5f, 0f, 0, 206, 230, 80);
            BuildStatBars(card.Owner, mode);
        }

        MenuUi.Button(panel, "Next", "Next", ButtonLook.Action, handler.ModeSelectionNextBtnClicked, 1f, 1f, -32, -32, 220, 72, icon: "arrow-right");
        return panel;
    }

    private static void BuildProgress(SceneObject card, int mode)
    {
        var back = MenuUi.Node(card, "ProgressBack", 0.5f, 0f, 0, 204, 220, 18);
        MenuUi.Image(back, Color.Rgb(8, 18, 36, 200), MenuUi.Rounded("progress", 220, 18));
        // A margin of 3 on each side of the 220 by 18 back leaves 214 by 12, which is the size the
        // fill sprite must have. Change the three together.
        var fill = MenuUi.Stretch(back, "ProgressFill", 3f);
        var filler = MenuUi.Image(fill, Theme.Success, MenuUi.Rounded("progressFill", 214, 12));
        filler.Fill = FillMethod.Horizontal;
        var text = MenuUi.Label(card, "Percent", "0%", Theme.BodySize, Theme.Text, 0.5f, 0f, -62, 232, 100, 32, bold: true);
        // Shown every time the card's panel comes back, so the percentage follows the save file.
        text.Owner.Add<SetText>(s => { s.Filler = filler; s.Text = text; s.Mode = mode; });
    }

    /// <summary>The mode's stars at the chosen difficulty, out of three a level.</summary>
    private static void BuildStarTotal(SceneObject card, int mode)
    {
        var row = MenuUi.Node(card, "Stars", 0.5f, 0f, 52, 233, 130, 30);
        MenuUi.IconImage(row, "Star", "star", 28, Theme.Action, 0f, 0.5f, 0, 0);
        // Placeholder until ModeStarsText writes the real total; 60 is three stars for each of 20
        // levels.
        var text = MenuUi.Label(row, "Total", "0 / 60", Theme.BodySize, Theme.Text, 0f, 0.5f, 34, 0, 96, 30, TextAlign.MiddleLeft, bold: true);
        text.Owner.Add<ModeStarsText>(s => { s.Text = text; s.Mode = mode; });
    }

    // Decorative speed and armour gauges: they refill from empty each time the panel is shown.
    private static void BuildStatBars(SceneObject card, int mode)
    {
        // Both arrays are indexed by mode minus one. The numbers only set how far a gauge fills on
        // this card; nothing else reads them.
        float[] speed = [0.55f, 0.9f, 0.35f, 0.7f];
        float[] armour = [0.5f, 0.3f, 0.95f, 0.6f];
        for (int row = 0; row < 2; row++)
        {
            // Measured from the card's bottom edge, with y growing downwards: speed at -72, armour
            // below it at -42.
            float y = -72 + row * 30;
            MenuUi.Label(card, row == 0 ? "SpeedLabel" : "ArmourLabel", row == 0 ? "Speed" : "Armour", Theme.SmallSize, Theme.TextDim,
                0f, 1f, 16, y, 80, 24, TextAlign.MiddleLeft);
            var back = MenuUi.Node(card, row == 0 ? "SpeedBar" : "ArmourBar", 1f, 1f, -16, y - 4, 140, 12);
            MenuUi.Image(back, Color.Rgb(8, 18, 36, 200), MenuUi.Rounded("stat", 140, 12));
            var fill = MenuUi.Stretch(back, "Fill", 2f);
            var image = MenuUi.Image(fill, Theme.Action, MenuUi.Rounded("statFill", 136, 8));
            image.Fill = FillMethod.Horizontal;
            float limit = (row == 0 ? speed : armour)[mode - 1];
            // The limit is the fraction at which the gauge stops, so the Ships armour bar ends at
            // 0.95 of its width.
            fill.Add<BarAnimationScript>(b => b.MaxLimit = limit);
        }
    }

    private static SceneObject BuildLevelPanel(SceneObject canvas, LevelsHandler handler, out UiButton back)
    {
        var panel = MenuUi.Stretch(canvas, "LevelPanel");
        panel.AddComponent(new TopBannerClearance());
        var view = panel.AddComponent<LevelPanelView>();
        view.Handler = handler;
        view.Title = MenuUi.Label(panel, "Title", "Select a Level", Theme.TitleSize, Theme.Text, 0.5f, 0f, 0, TopRowY, 900, 64, bold: true);
        // The handler's panel fields are read when the button is pressed, not now: Build assigns
        // LevelSelection only after this method returns. The panels are swapped before the handler
        // is told.
        back = MenuUi.Button(panel, "Back", "Back", ButtonLook.Quiet, () =>
        {
            handler.LevelSelection?.SetActive(false);
            handler.ChapterSelection?.SetActive(true);
            handler.BackFromLS();
        }, 0f, 0f, 24, TopRowY, 160, 64, icon: "arrow-left", textSize: Theme.BodySize);

        // The viewport is the fixed window of five cards; the content node inside it is the long
        // strip that moves behind it.
        var viewport = MenuUi.Node(panel, "LevelList", 0.5f, 0.5f, 0, -10, LevelViewWidth, 260);
        var content = MenuUi.Node(viewport, "Content", 0f, 0.5f, 0, 0, LevelStripWidth, 260);
        var barNode = MenuUi.Node(panel, "LevelBar", 0.5f, 0.5f, 0, 150, LevelViewWidth, 14);
        MenuUi.Image(barNode, Color.Rgb(8, 18, 36, 220), MenuUi.Rounded("scroll", LevelViewWidth, 14), blocks: true);
        // The handle covers the visible share of the strip: 1000 of about 4030, roughly a quarter
        // of the bar.
        var bar = barNode.Add<UiScrollbar>(s => s.HandleSize = LevelViewWidth / LevelStripWidth);
        viewport.Add<UiScrollView>(s => { s.Content = content.GetComponent<UiRect>(); s.Scrollbar = bar; s.Vertical = false; });
        // The handler, the paging buttons and the scroll view share this one scrollbar, so a move
        // made by any of them shows in the others.
        handler.LevelBar = bar;

        for (int i = 0; i < GameModes.LevelsPerMode; i++)
        {
            int level = i + 1;
            // The offset of 15 splits the gap of 30 evenly around a card. Level 1 spans 15 to 185,
            // and level 6 starts at 1015, just past the first page.
            var button = MenuUi.Button(content, "Level" + level, "", ButtonLook.Secondary, () => handler.OnLevelBtnClicked(level),
                0f, 0.5f, i * LevelPitch + 15f, 0, 170, 220);
            button.DisabledTint = new Color(0.42f, 0.44f, 0.5f, 0.85f);
            var marker = MenuUi.Node(button.Owner, "Selected", 0.5f, 0.5f, 0, 0, 170, 220);
            MenuUi.Image(marker, Color.Clear, MenuUi.Rounded("levelSelected", 170, 220, Theme.Action, 5f));
            marker.SetActive(false);
            // Every card starts with the Boats icon because the mode is not chosen yet. The images
            // are kept in level order so the view can change them for the mode in play.
            view.ModeIcons.Add(MenuUi.IconImage(button.Owner, "ModeIcon", ModeIcons[0], 56, Theme.Text, 0.5f, 0f, 0, 12));
            for (int star = 0; star < 3; star++)
                view.Stars.Add(MenuUi.IconImage(button.Owner, "Star" + (star + 1), "star", 28, Theme.StarUnlit, 0.5f, 1f, (star - 1) * 32f, -10));
            // Stars went into one flat list, three per level, so star s (from 0) of level n is at
            // (n - 1) * 3 + s: the middle star of level 4 is entry 10. The locks have one entry
            // per level.
            var lockIcon = MenuUi.IconImage(button.Owner, "Lock", "lock", 40, Theme.Action, 1f, 1f, -10, -10).Owner;
            // Buttons and markers are added in level order and must stay paired, since entry i of
            // both lists belongs to level i + 1.
            handler.LevelButtons.Add(button);
            handler.LevelButtonsSelected.Add(marker);
            view.Locks.Add(lockIcon);
        }

        // Paging is for the mouse: the keyboard and pad walk the cards themselves and the strip follows.
        MenuUi.Button(panel, "PageLeft", "", ButtonLook.Quiet, () => bar.Value -= 0.33f, 0.5f, 0.5f, -LevelViewWidth / 2 - 50, -10, 64, 120, icon: "arrow-left")
            .Navigable = false;
        // The scroll range is about 3030, so a step of 0.33 moves the strip by 1000, one page of
        // five cards. Three steps from the start give 0.99, the last page.
        MenuUi.Button(panel, "PageRight", "", ButtonLook.Quiet, () => bar.Value += 0.33f, 0.5f, 0.5f, LevelViewWidth / 2 + 50, -10, 64, 120, icon: "arrow-right")
            .Navigable = false;

        // Passes no level number: a press on a card only tells the handler which level is meant,
        // and this button starts it.
        MenuUi.Button(panel, "Play", "Play", ButtonLook.Action, handler.PlayLevel, 1f, 1f, -32, -32, 220, 72, icon: "play");

        // The chosen level's record, its best run to watch, and the ghost of it to race.
        view.RecordLine = MenuUi.Label(panel, "Record", "", Theme.BodySize, Theme.Text, 0.5f, 0.5f, 0, 190, 1100, 36);
        // Empty until there is something to say, and placed directly under the record line so both
        // can be shown together.
        view.NoticeLine = MenuUi.Label(panel, "Notice", "", Theme.SmallSize + 2, Theme.Danger, 0.5f, 0.5f, 0, 232, 1100, 56);
        // Narrow enough to stay left of the keys hint along the bottom; shown only while there is a best run.
        view.WatchButton = MenuUi.Button(panel, "WatchBestRun", "Watch best run", ButtonLook.Secondary, handler.WatchBestRun, 0f, 1f, 32, -32, 236, 72,
            icon: "play", textSize: Theme.SmallSize + 2);
        // Starts at 280 because the watch button ends at 268, which leaves a gap of 12. Widening
        // that button means moving this one.
        view.GhostButton = MenuUi.Button(panel, "Ghost", "Ghost: off", ButtonLook.Secondary, handler.ToggleGhost, 0f, 1f, 280, -32, 160, 72, textSize: Theme.SmallSize + 2);
        // MenuUi.Button returns only the button, so its caption is looked up here for the view to
        // reword when the ghost is switched. The button has no other text child.
        view.GhostCaption = view.GhostButton.Owner.GetComponentInChildren<UiText>();

        // The bottom edge is 44 above the canvas's, exactly where the keys hint ends, so the two
        // do not overlap.
        var loading = MenuUi.Node(panel, "Loading", 0.5f, 1f, 0, -44, 520, 60);
        MenuUi.Label(loading, "Text", "Loading…", Theme.BodySize, Theme.TextDim, 0.5f, 0f, 0, 0, 520, 28);
        var sliderNode = MenuUi.Node(loading, "Progress", 0.5f, 1f, 0, 0, 520, 18);
        // The slider serves as a gauge: the handler sets it and the player cannot drag it. It lies
        // inside the hidden loading node, so it is seen only once that node is shown.
        handler.FillBar = sliderNode.Add<UiSlider>(s => { s.Interactable = false; s.FillColor = Theme.Action; s.BackColor = Theme.PanelBack; });
        loading.SetActive(false);
        view.Loading = loading;
        return panel;
    }

    /// <summary>The level buttons' pictures: each mode's craft with the level number, in the mode's colour.</summary>
    public static ModeSprites[] LevelSprites()
    {
        // Three sets, for modes 1 to 3; Free Roam has no level cards, so index 3 does not exist.
        var all = new ModeSprites[3];
        for (int m = 0; m < 3; m++)
        {
            // A sprite carries just the level number and a frame, at the level button's own size
            // of 170 by 220. The craft is a separate image on the card, kept in the panel view's
            // ModeIcons.
            var sprites = new Sprite[GameModes.LevelsPerMode];
            for (int i = 0; i < sprites.Length; i++)
                sprites[i] = new Sprite($"level-{m + 1}-{i + 1}", 170, 220, SpriteShape.RoundedRect)
                {
                    Label = (i + 1).ToString(),
                    Accent = Theme.Text,
                    Border = Theme.PanelEdge,
                    BorderWidth = 2f,
                };
            all[m] = new ModeSprites { LevelsSprites = sprites };
        }
        return all;
    }

    /// <summary>
    /// Out-of-range modes are clamped instead of failing: 0 gives the Boats colour and 7 the Free
    /// Roam one.
    /// </summary>
    internal static Color ModeColour(int mode) => ModeColours[Math.Clamp(mode, 1, 4) - 1];

    /// <summary>
    /// Built once and shared, so switching modes creates no new sprites. Static fields are
    /// initialised from top to bottom, so this must stay below ModeIcons; above it, the names would
    /// not exist yet and the class would fail to initialise.
    /// </summary>
    private static readonly Sprite[] ModeIconSprites = [.. ModeIcons.Select(name => MenuUi.Icon(name, 56, Theme.Text))];

    internal static Sprite ModeIcon(int mode) => ModeIconSprites[Math.Clamp(mode, 1, 4) - 1];

    /// <summary>
    /// Adds an entrance animation that runs on wake. Both positions are relative to the anchor the
    /// object was created with, and the object must have a UiRect.
    /// </summary>
    private static void Slide(SceneObject o, Vector2 from, Vector2 to, float duration)
    {
        o.Add<MoveAnimation>(m =>
        {
            m.StartPosition = new Vector3(from, 0);
            m.EndPosition = new Vector3(to, 0);
            m.Duration = duration;
            m.PlayOnWake = true;
            // Cubic ease-out: quick at first, then slowing into place. Halfway through the time, t
            // = 0.5 gives 0.875 of the way.
            m.Curve = t => 1f - (1f - t) * (1f - t) * (1f - t);
        });
        // Moves the object to its start at once, so it is not seen at its resting place before the
        // animation first sets a position.
        o.GetComponent<UiRect>()!.Position = from;
    }
}
