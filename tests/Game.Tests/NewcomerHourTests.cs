using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Tests;

/// <summary>Text on the main menu reads on the dusk sky behind it.</summary>
public sealed class MenuLegibilityTests : MenuRoadFixture
{
    private static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);

    /// <summary>The contrast ratio of two opaque colours, 1 (none) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1f - top.A), top.G * top.A + under.G * (1f - top.A), top.B * top.A + under.B * (1f - top.A));

    [Fact]
    public void TheHarbourPoliceLineStandsOutFromEveryColourOfTheDuskSky()
    {
        Seed(d => d.IsConsentAccept = true);
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(2);
        var subtitle = Named("Subtitle").GetComponent<UiText>()!;
        var shade = Named("Shade").GetComponent<UiImage>()!.Color;
        // What lies behind the line: the band (if any) over the menu's shade over the sky at that height.
        var band = SceneObject.Find("SubtitleBand")?.GetComponent<UiImage>();
        if (band != null)
        {
            var bandRect = band.GetComponent<UiRect>()!.CanvasRect;
            var textCentre = subtitle.GetComponent<UiRect>()!.CanvasRect.Center;
            Assert.True(bandRect.Contains(textCentre) && bandRect.Width >= 260f, $"the band {bandRect} behind the line");
        }
        foreach (var sky in new[] { RenderSettings.SkyColor, RenderSettings.FogColor, RenderSettings.SkyZenith })
        {
            var behind = Over(shade, sky);
            if (band != null) behind = Over(band.Color, behind);
            // 4.5 is the usual floor for text of this size.
            Assert.True(Contrast(subtitle.Color, behind) >= 4.5f, $"contrast {Contrast(subtitle.Color, behind):F2} on sky {sky}");
        }
    }
}

/// <summary>A dialog opened over the big banner ad is never under it.</summary>
public sealed class DialogOverAdTests : MenuRoadFixture
{
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>A level paused with the big banner up beside the pause panel.</summary>
    private void PausedWithTheBanner(int width, int height)
    {
        Seed(d => d.IsConsentAccept = true);
        Screen.Width = width;
        Screen.Height = height;
        StartGame(SceneIndex.GunSelection);
        Host.RunSeconds(1f);
        Level.LevelManager.CachedInstance = null;
        Level.LevelsScript.CachedInstance = null;
        Level.PoliceLights.Instance = null;
        StartGame(SceneIndex.GamePlay); // the ad wrapper persists into the level
        Host.RunSeconds(1.5f);
        var lm = Level.LevelManager.Instance!;
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        RunClosingAds(() => true);
        SceneObject.Find("PauseButton")!.GetComponent<UiButton>()!.Click();
        Assert.True(RunClosingAds(() => BannerAwarePlacement.BigBanner() != null, 5f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void SettingsOverThePausePanelPutsTheBigBannerAwayAndBackWhenItCloses(int width, int height)
    {
        PausedWithTheBanner(width, height);
        var pause = SceneObject.Find("PauseDialog")!;
        pause.GetComponentsInChildren<UiButton>().Single(b => b.Owner.Name == "Settings").Click();
        RunFramesClosingAds(2);
        Assert.True(SettingsPanel.IsOpen);
        if (BannerAwarePlacement.BigBanner() is { } ad)
            foreach (var b in SettingsPanel.Current!.GetComponentsInChildren<UiButton>())
                Assert.False(Overlap(b.Owner.GetComponent<UiRect>()!.CanvasRect, ad), $"{b.Owner.Name} under the banner {ad}");

        SettingsPanel.Close();
        Assert.True(RunClosingAds(() => BannerAwarePlacement.BigBanner() != null, 5f), "the banner comes back beside the pause panel");
        var back = BannerAwarePlacement.BigBanner()!.Value;
        foreach (var b in pause.GetComponentsInChildren<UiButton>())
            Assert.False(Overlap(b.Owner.GetComponent<UiRect>()!.CanvasRect, back), $"{b.Owner.Name} under the banner");
    }
}

/// <summary>Counts the frames in which the scripts see the fire button held.</summary>
public sealed class FireProbe : SceneScript
{
    public int FramesFiring;

    protected override void OnFrame()
    {
        if (TouchInput.GetButton("Fire1") || TouchInput.GetButtonDown("Fire1")) FramesFiring++;
    }
}

/// <summary>Under a dialog the view stays still, and a click on the dialog is the dialog's alone.</summary>
public sealed class DialogTakesThePointerTests : FreeModeFixture
{
    /// <summary>A press and release of the left button at a UI control's centre, as the window reports it.</summary>
    private void ClickAt(UiButton button)
    {
        Input.MousePosition = button.GetComponent<UiRect>()!.CanvasRect.Center * Canvas.Scale;
        Host.RunFrames(1);
        Input.SetMouseButton(true);
        Input.PressKey("MouseLeft");
        Host.RunFrames(1);
        Input.SetMouseButton(false);
        Input.ReleaseKey("MouseLeft");
        Host.RunFrames(1);
    }

    [Fact]
    public void TheFreeMissionBriefingFreesTheCursorStillsTheLookAndItsGoClickFiresNoShot()
    {
        StartFree();
        var player = Lm.PlayerMain!;
        var probe = new SceneObject("FireProbe").AddComponent<FireProbe>();
        Host.RunFrames(2);
        Assert.Equal(CursorLock.Locked, Screen.CursorLockState); // on foot in play, the mouse looks

        WalkInto(Spots[0]);
        Assert.True(Em.Dialog!.ActiveSelf);
        Host.RunFrames(1);
        Assert.Equal(CursorLock.None, Screen.CursorLockState);
        Assert.True(Screen.CursorVisible);
        float yaw = player.Transform.EulerAngles.Y;
        Input.MouseDelta = new System.Numerics.Vector2(120f, 0f);
        Host.RunFrames(1);
        Assert.Equal(0f, TouchInput.GetAxis("Mouse X"));
        Host.RunFrames(5);
        Assert.Equal(yaw, player.Transform.EulerAngles.Y, 2);

        ClickAt(Em.Dialog.GetComponentsInChildren<UiButton>().Single(b => b.Owner.Name == "GoButton"));
        Assert.False(Em.Dialog.ActiveSelf);
        Host.RunScaledSeconds(0.5f);
        Assert.Equal(0, probe.FramesFiring);
        Assert.Equal(CursorLock.Locked, Screen.CursorLockState); // back to looking once it is gone
    }
}

/// <summary>"Not enough coins" in the middle of the screen, clear of the banner, and closed by Enter.</summary>
public sealed class TooFewCoinsDialogTests : MenuRoadFixture
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TooFewCoinsSitsInTheMiddleWithTheBannerAwayAndEnterClosesIt(int width, int height)
    {
        State.PrefKeys.LastGun.Set(3);
        Seed(d => { d.IsConsentAccept = true; d.Coins = 0; });
        Screen.Width = width;
        Screen.Height = height;
        StartGame(SceneIndex.GunSelection);
        Host.RunSeconds(1.5f);
        Assert.NotNull(BannerAwarePlacement.BigBanner());
        var h = SceneObject.FindFirst<GunSelectionHandler>()!;

        h.BuyButton();
        RunFramesClosingAds(2);
        Assert.True(h.LessCoins!.ActiveSelf);
        Assert.Null(BannerAwarePlacement.BigBanner());
        var box = h.LessCoins.Transform.Find("Box")!.Owner.GetComponent<UiRect>()!.CanvasRect;
        Assert.Equal(Screen.Width / Canvas.Scale / 2f, box.Center.X, 1);

        Input.PressKey("Enter");
        Host.RunFrames(1);
        Input.ReleaseKey("Enter");
        Host.RunFrames(1);
        Assert.False(h.LessCoins.ActiveSelf);
        Assert.True(RunClosingAds(() => BannerAwarePlacement.BigBanner() != null, 5f), "the banner is back once the dialog goes");
    }
}

/// <summary>The top row of every menu screen sits below the top banner ad, at any window shape.</summary>
public sealed class TopRowClearanceTests : MenuRoadFixture
{
    public static IEnumerable<object[]> Cases()
    {
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1024, 768) })
            foreach (int scene in new[] { SceneIndex.MainMenu, SceneIndex.ModeSelection, SceneIndex.VehicleSelection, SceneIndex.CharacterSelection, SceneIndex.GunSelection })
                yield return new object[] { scene, w, h };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BackTheCoinPillAndTheOtherTopButtonsAreClearOfTheTopBanner(int scene, int width, int height)
    {
        Seed(d => d.IsConsentAccept = true);
        Screen.Width = width;
        Screen.Height = height;
        // The main menu puts the top banner up, and it stays over the screens that follow.
        StartGame(SceneIndex.MainMenu);
        RunClosingAds(() => TopBannerClearance.BannerBottom() > 0f, 3f);
        if (scene != SceneIndex.MainMenu) StartGame(scene);
        Host.RunSeconds(1f);
        float bottom = TopBannerClearance.BannerBottom();
        Assert.True(bottom > 0f, "the top banner is up");
        var tops = new List<string>();
        foreach (var rect in SceneObject.FindAll<UiRect>())
        {
            string name = rect.Owner.Name;
            if (name is not ("Back" or "CoinBalance" or "Coins" or "Exit" or "Settings")) continue;
            if (rect.GetComponentInParent<Canvas>() is { SortOrder: >= 20 }) continue; // dialogs
            var r = rect.CanvasRect;
            if (r.Y < bottom) tops.Add($"{name} at {r} under the banner to {bottom}");
        }
        Assert.True(tops.Count == 0, string.Join("\n", tops));
    }
}

/// <summary>The free map's tutorial panel leaves the buttons it tells about in sight.</summary>
public sealed class TutorialPanelPlaceTests : FreeModeFixture
{
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1920, 800)]
    public void TheTutorialPanelCoversNeitherLightsNorSirenNorTheOtherTopButtons(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        StartFree();
        var panel = SceneObject.FindAll<UiRect>(includeInactive: true).Single(r => r.Owner.Name == "MsgPanel");
        panel.Owner.SetActive(true);
        Host.RunFrames(1);
        var at = panel.CanvasRect;
        foreach (var name in new[] { "SirenButton", "PoliceLightButton", "AutoFire", "PauseButton", "Health" })
        {
            var other = SceneObject.FindAll<UiRect>(includeInactive: true).First(r => r.Owner.Name == name).CanvasRect;
            Assert.False(Overlap(at, other), $"the tutorial panel {at} covers {name} {other}");
        }
        var bounds = panel.GetComponentInParent<Canvas>()!.CanvasRect;
        Assert.True(at.X >= bounds.X && at.Right <= bounds.Right, $"{at} inside {bounds}");
    }
}
