/*
 * Runs real scenes at chosen window sizes and checks the canvas rectangles that their controls end
 * up with. The first class starts each scene up to the level, walks its canvases and collects the
 * controls and texts that stick out. The second shows dialogs and compares them with the rectangle
 * BannerAwarePlacement reports for the big banner. In both, save data and window size are set
 * before StartGame, and a few frames run after a change so that layout has settled before anything
 * is measured.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Tests;

/// <summary>Every screen lays out inside the window at the usual window sizes, dialogs included.</summary>
public sealed class ScreenLayoutTests : MenuRoadFixture
{
    /// <summary>
    /// Pairs each window size with each scene index from 0 to GamePlay inclusive, so a scene
    /// numbered inside that range is covered without touching this test. It relies on the indices
    /// having no gaps.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (800, 600) })
            for (int scene = 0; scene <= SceneIndex.GamePlay; scene++)
                yield return new object[] { scene, w, h };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryControlAndTextOfTheScreenAndItsDialogsFitsTheWindow(int scene, int width, int height)
    {
        // Only the Loading scene starts without consent, so that its consent dialog is there to be
        // measured.
        Seed(d => d.IsConsentAccept = scene != SceneIndex.Loading);
        Screen.Width = width;
        Screen.Height = height;
        StartGame(scene);
        Host.RunSeconds(1f);
        // The settings panel is built on request, so it has to be open to be among the canvases
        // found below.
        if (scene == SceneIndex.MainMenu) SettingsPanelBuilder.Open();
        Host.RunFrames(2);
        // Offenders are gathered and asserted once at the end, so one failure names them all.
        var problems = new List<string>();
        foreach (var canvas in SceneObject.FindAll<Canvas>(includeInactive: true))
        {
            if (canvas.SortOrder >= AdDisplay.BannerSortOrder) continue; // the ads' own layer
            var bounds = canvas.CanvasRect;
            foreach (var rect in canvas.Owner.GetComponentsInChildren<UiRect>(includeInactive: true))
            {
                // Only what a player reads or operates counts; a bare image may overhang the
                // window.
                if (rect.GetComponent<UiButton>() == null && rect.GetComponent<UiText>() == null && rect.GetComponent<UiToggle>() == null && rect.GetComponent<UiSlider>() == null) continue;
                if (rect.GetComponent<UiText>() is { Text.Length: 0 } && rect.GetComponent<UiButton>() == null) continue;
                // Scrolled content may lie outside the window, because scrolling brings it into
                // view.
                if (InsideScroll(rect)) continue;
                var r = rect.CanvasRect;
                if (r.Width >= bounds.Width * 2) continue; // a decoration band wider than any window
                // Half a unit of slack absorbs rounding: against a right edge of 1280, 1280.4
                // passes and 1280.6 is reported.
                if (r.X < bounds.X - 0.5f || r.Y < bounds.Y - 0.5f || r.Right > bounds.Right + 0.5f || r.Bottom > bounds.Bottom + 0.5f)
                    problems.Add($"{Path(rect.Owner)} at {r} outside {bounds}");
            }
        }
        // Closed before the assertion, so a failure does not leave the panel open.
        if (scene == SceneIndex.MainMenu) SettingsPanel.Close();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The climb starts at the parent, so a rect that carries the scroll view itself is not
    /// exempted by it.
    /// </summary>
    private static bool InsideScroll(UiRect rect)
    {
        for (var t = rect.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<UiScrollView>() != null) return true;
        return false;
    }

    private static string Path(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Add(t.Owner.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}

/// <summary>Dialogs keep clear of the big banner ad, wherever it is, and centre when there is none.</summary>
public sealed class BannerRoomTests : MenuRoadFixture
{
    private static Rect BoxOf(SceneObject root) => root.Transform.Find("Box")!.Owner.GetComponent<UiRect>()!.CanvasRect;

    /// <summary>
    /// The comparisons are strict, so touching edges do not overlap: a box ending at 400 is clear
    /// of a banner starting at 400.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(SceneIndex.GunSelection, true)]
    [InlineData(SceneIndex.CharacterSelection, false)]
    public void ThePurchasedAndTooFewCoinsPanelsSitBesideTheBannerOrInTheMiddle(int scene, bool banner)
    {
        Seed(d => d.IsConsentAccept = true);
        Screen.Width = 1280;
        Screen.Height = 720;
        StartGame(scene);
        Host.RunSeconds(1.5f);
        // Confirms that the scene has, or lacks, a banner as the case expects; this decides which
        // check the loop below makes.
        Assert.Equal(banner, BannerAwarePlacement.BigBanner() != null);
        foreach (var name in new[] { "ItemPurchased", "LessCoins" })
        {
            var root = SceneObject.FindAll<Canvas>(includeInactive: true).Select(c => c.Owner).FirstOrDefault(o => o.Name == name);
            if (root == null) continue;
            root.SetActive(true);
            // One frame lets the placement react to the dialog being shown before its box is read.
            Host.RunFrames(1);
            var box = BoxOf(root);
            if (BannerAwarePlacement.BigBanner() is { } ad) Assert.False(Overlap(box, ad), $"{name} {box} under the banner {ad}");
            else Assert.Equal(640f, box.Center.X, 1);
            root.SetActive(false);
        }
    }

    [Fact]
    public void AfterAResizeTheBigBannerKeepsItsShareOfTheWindowAndThePausePanelStaysBesideIt()
    {
        Seed(d => d.IsConsentAccept = true);
        Screen.Width = 1920;
        Screen.Height = 1080;
        StartGame(SceneIndex.GunSelection);
        Host.RunSeconds(1f);
        // The level's per-scene singletons are found afresh, as after a scene load.
        Level.LevelManager.CachedInstance = null;
        Level.LevelsScript.CachedInstance = null;
        Level.PoliceLights.Instance = null;
        StartGame(SceneIndex.GamePlay); // the ad wrapper persists into the level
        Host.RunSeconds(1.5f);
        var lm = Level.LevelManager.Instance!;
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        RunClosingAds(() => true);
        SceneObject.Find("PauseButton")!.GetComponent<UiButton>()!.Click();
        // The banner comes up some time after the pause, so up to 5 seconds are allowed for it.
        Assert.True(RunClosingAds(() => BannerAwarePlacement.BigBanner() != null, 5f));
        var before = BannerAwarePlacement.BigBanner()!.Value;

        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1024, 768) })
        {
            Screen.Width = w;
            Screen.Height = h;
            Host.RunFrames(2);
            var ad = BannerAwarePlacement.BigBanner()!.Value;
            float canvasWidth = w / Canvas.Scale;
            // Dividing the window width by the scale gives canvas units, the unit of the banner's
            // width. The share is 1/3.2, or 0.3125, give or take 0.01: on a canvas 1280 wide that
            // is a banner of about 400.
            Assert.InRange(ad.Width / canvasWidth, 1f / 3.2f - 0.01f, 1f / 3.2f + 0.01f);
            var pause = SceneObject.Find("PauseDialog")!;
            foreach (var b in pause.GetComponentsInChildren<UiButton>())
                Assert.False(Overlap(b.Owner.GetComponent<UiRect>()!.CanvasRect, ad), $"{b.Owner.Name} under the banner at {w}x{h}");
        }
        Assert.True(before.Width > 0);
    }
}
