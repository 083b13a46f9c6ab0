using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Content;

/// <summary>
/// Builds the gameplay HUD: the play view (clock, health, pause, police lights, auto-fire, kill
/// badges, boarding buttons), the briefing panel, the dialogs, the award panel and the covers.
/// Buttons call the level controller found when they are pressed, so the HUD can be built first.
/// </summary>
public static class HudBuilder
{
    /// <summary>The top banner ad stays up from the main menu over the first 52 pixels; the HUD's top row starts below it.</summary>
    public const float TopRowY = 72f;

    public static Hud Build()
    {
        var hud = new Hud();
        BuildPlayView(hud);
        BuildInstructionPanel(hud);
        HudDialogs.Build(hud);
        var keys = new SceneObject("HudKeys");
        keys.AddComponent(new HudPauseKey { Hud = hud });
        keys.AddComponent(new HudBriefingHold { Hud = hud });
        return hud;
    }

    private static void Call(Action<LevelManager> action)
    {
        var lm = LevelManager.Instance;
        if (lm != null) action(lm);
    }

    private static void BuildPlayView(Hud hud)
    {
        var canvas = MenuUi.Canvas("HudCanvas", 0);
        // In play the arrows and Space steer and jump; they must never select and press HUD buttons.
        canvas.GetComponent<Canvas>()!.Navigation = false;
        var play = MenuUi.Stretch(canvas, "PlayView");
        hud.PlayGroup = play.AddComponent<PanelGroup>();

        // Health, top left.
        var health = MenuUi.Panel(play, "Health", 0f, 0f, 24, TopRowY + 6, 320, 44, Theme.PanelBack);
        MenuUi.Label(health, "Label", "HP", Theme.SmallSize, Theme.Text, 0f, 0.5f, 12, 0, 40, 36, bold: true);
        var track = MenuUi.Node(health, "Track", 0f, 0.5f, 56, 0, 248, 20);
        MenuUi.Image(track, Color.Rgb(40, 20, 24), MenuUi.Rounded("track", 248, 20));
        var fill = MenuUi.Stretch(track, "healthBar");
        hud.HealthBar = MenuUi.Image(fill, Theme.Success, MenuUi.Rounded("fill", 248, 20));
        hud.HealthBar.Fill = FillMethod.Horizontal;

        // The countdown, top centre: minutes and seconds over a draining bar.
        hud.Timer = MenuUi.Panel(play, "Timer", 0.5f, 0f, 0, TopRowY, 220, 84, Theme.PanelBack);
        hud.TimerText = MenuUi.Label(hud.Timer, "Timer_text", "00:00", Theme.HeadingSize, Theme.Text, 0.5f, 0f, 0, 6, 200, 48, bold: true);
        var barBack = MenuUi.Node(hud.Timer, "BarBack", 0.5f, 1f, 0, -12, 190, 12);
        MenuUi.Image(barBack, Color.Rgb(30, 40, 60), MenuUi.Rounded("barback", 190, 12));
        var bar = MenuUi.Stretch(barBack, "Timer_Bar");
        hud.TimerBar = MenuUi.Image(bar, Theme.Action, MenuUi.Rounded("bar", 190, 12));
        hud.TimerBar.Fill = FillMethod.Horizontal;

        // Kill badges under the clock, each shown for a moment after a kill.
        var badges = new SceneObject[3];
        for (int k = 0; k < badges.Length; k++)
        {
            var b = MenuUi.Node(play, "Badge" + (k + 1), 0.5f, 0f, (k - 1) * 110, TopRowY + 100, 96, 40);
            MenuUi.Image(b, Theme.Danger, MenuUi.Rounded("badge", 96, 40));
            MenuUi.Label(b, "Text", "KILL!", Theme.SmallSize, Theme.Text, 0.5f, 0.5f, 0, 0, 90, 36, bold: true);
            b.SetActive(false);
            badges[k] = b;
        }
        hud.Badges = badges;
        HudCheckpointNotice.Build(play, TopRowY + 150);
        play.AddComponent(new TopBannerClearance());

        hud.PauseButton = MenuUi.Button(play, "PauseButton", "", ButtonLook.Quiet, () =>
        {
            hud.PauseDialog.SetActive(true);
            Call(lm => lm.PauseGame());
        }, 1f, 0f, -24, TopRowY + 6, 64, 64, icon: "pause");

        hud.PoliceLightButton = MenuUi.Button(play, "PoliceLightButton", "LIGHTS", ButtonLook.Secondary,
            () => Call(lm => lm.PoliceLightSwitch()), 1f, 0f, -24, TopRowY + 92, 150, 56, textSize: Theme.SmallSize);
        hud.PoliceLightButton.Owner.AddComponent(new HudLightsLabel { Caption = hud.PoliceLightButton.Owner.Transform.Find("Caption")?.Owner.GetComponent<UiText>() });

        // The toggle draws its check box as tall as its own rectangle, so it gets a small square
        // inside the pill; the pill itself flips it too, so the whole pill stays one target.
        var pill = MenuUi.Panel(play, "AutoFire", 1f, 0f, -24, TopRowY + 162, 150, 48, Theme.PanelBack);
        var check = MenuUi.Node(pill, "Check", 0f, 0.5f, 10, 0, 28, 28);
        hud.AutoFireToggle = check.AddComponent<UiToggle>();
        MenuUi.Label(pill, "Label", "AUTO FIRE", Theme.SmallSize, Theme.Text, 0f, 0.5f, 44, 0, 98, 40, bold: true);
        var toggle = hud.AutoFireToggle;
        pill.Add<UiButton>(b => b.OnClick.AddListener(() => { if (toggle.IsInteractable) toggle.IsOn = !toggle.IsOn; }));
        hud.AutoFireToggle.OnValueChanged.AddListener(on => Call(lm => lm.AutoFire(on)));

        hud.EnterButton = MenuUi.Button(play, "EnterButton", "GET ON", ButtonLook.Action, () => { }, 1f, 1f, -40, -40, 180, 72);
        hud.EnterButton.OnClick.RemoveAllListeners();
        hud.EnterButton.Owner.SetActive(false);
        hud.ExitButton = MenuUi.Button(play, "ExitButton", "GET OFF", ButtonLook.Secondary, () => { }, 1f, 1f, -40, -130, 180, 64);
        hud.ExitButton.OnClick.RemoveAllListeners();
        hud.ExitButton.Owner.SetActive(false);

        BuildKeyHints(hud, play, toggle);
    }

    /// <summary>
    /// The key hints that stand in for the touch buttons with keyboard and mouse: one line along the bottom
    /// and a key prompt where the boarding buttons come up.
    /// </summary>
    private static void BuildKeyHints(Hud hud, SceneObject play, UiToggle autoFire)
    {
        var on = play.AddComponent<OnScreenButtons>();
        hud.OnScreenButtons = on;
        on.Controls.AddRange([hud.PauseButton.Owner, hud.PoliceLightButton.Owner, autoFire.Owner.Transform.Parent!.Owner, hud.EnterButton.Owner, hud.ExitButton.Owner]);
        on.Lights = hud.PoliceLightButton;
        on.AutoFire = autoFire.Owner.Transform.Parent!.Owner.GetComponent<UiButton>();

        // Low in the right-hand corner, above the boarding prompt: the middle of the right edge is where the
        // horizon runs, and markers and craft ahead and to the side would show behind the panel there.
        var hints = MenuUi.Node(play, "KeyHints", 1f, 1f, -16, -100, 236, 270);
        MenuUi.Image(hints, Color.Rgb(10, 18, 34, 120), MenuUi.Rounded("keyhints", 236, 270));
        on.Hints = hints;
        on.HintText = MenuUi.Label(hints, "Text", "", Theme.SmallSize, Theme.Text, 0.5f, 0.5f, 0, 0, 212, 260, TextAlign.MiddleLeft);

        Prompt(on, play, hud.EnterButton, "EnterPrompt", "get on", -40);
        Prompt(on, play, hud.ExitButton, "ExitPrompt", "get off", -40);
    }

    private static void Prompt(OnScreenButtons on, SceneObject play, UiButton button, string name, string what, float y)
    {
        var box = MenuUi.Panel(play, name, 1f, 1f, -40, y - 20, 200, 44, Theme.PanelBack);
        box.GetComponent<UiImage>()!.BlocksPointer = false;
        var text = KeyHintLabel.Follow(MenuUi.Label(box, "Text", "", Theme.BodySize, Theme.Text, 0.5f, 0.5f, 0, 0, 190, 40),
            () => "<b>[" + KeyHintLabel.Key("Board", "?") + "]</b> " + what);
        text.Owner.GetComponent<KeyHintLabel>()!.Refresh();
        box.SetActive(false);
        on.Prompts.Add((button, box));
    }

    private static void BuildInstructionPanel(Hud hud)
    {
        var root = MenuUi.Canvas("Instruction_Canves", 20);
        MenuUi.Image(MenuUi.Stretch(root, "Dimmer"), Color.Rgb(4, 10, 22, 170), blocks: true);
        var box = MenuUi.Panel(root, "Box", 0.5f, 0.5f, 0, 0, 780, 420);
        var titleBox = MenuUi.Node(box, "TitleBox", 0.5f, 0f, 0, 0, 780, 70);
        MenuUi.Image(titleBox, Theme.Secondary, MenuUi.Rounded("titlebox", 780, 70));
        hud.InstructionTitle = MenuUi.Label(titleBox, "Instruction_Name_Text", "", Theme.HeadingSize, Theme.Text, 0.5f, 0.5f, 0, 0, 720, 64, bold: true);
        hud.InstructionBody = MenuUi.Label(box, "Instruction_Text", "", Theme.BodySize + 2, Theme.Text, 0.5f, 0.5f, 0, 0, 700, 200);

        hud.SkipButton = MenuUi.Button(box, "skipBtn", "SKIP", ButtonLook.Quiet,
            () => Call(lm => lm.HideInGameInstruction()), 0f, 1f, 30, -28, 180, 64);
        hud.ContinueButton1 = MenuUi.Button(box, "continuebtn1", "CONTINUE", ButtonLook.Action,
            () => Call(lm => lm.ShowNextInstruction()), 1f, 1f, -30, -28, 240, 64, icon: "play");
        hud.ContinueButton2 = MenuUi.Button(box, "continuebtn2", "CONTINUE", ButtonLook.Action,
            () => Call(lm => lm.HideInGameInstruction2()), 1f, 1f, -30, -28, 240, 64, icon: "play");
        hud.ContinueButton2.Owner.SetActive(false);
        hud.InstructionPanel = root;
        root.SetActive(false);
    }
}
