using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>
/// Builds the free map's HUD pieces on the play view: the mission checklist under the health bar, the
/// notices, the siren button, the tutorial's message panel and key hints, and the briefing dialog on its
/// own canvas.
/// </summary>
public static class FreeHudBuilder
{
    public static readonly Color OpenBox = new(1f, 1f, 1f, 0.55f);

    public static FreeHud Build(Hud hud, IReadOnlyList<Func<string>> tutorial)
    {
        var f = new FreeHud();
        var play = MenuUi.Stretch(hud.PlayGroup.Owner, "FreeModeHud");
        f.Group = play;
        play.SetActive(false);
        float top = HudBuilder.TopRowY;

        f.Check = new Sprite("check", 30, 30, SpriteShape.Icon, "check");
        f.Uncheck = new Sprite("uncheck", 26, 26, SpriteShape.RoundedRect) { Border = Color.White, BorderWidth = 2.5f };

        // The checklist: one line per goal with its tick box.
        f.MissionDetails = MenuUi.Panel(play, "MissionDetails", 0f, 0f, 24, top + 130, 400, 156, Theme.PanelBack);
        MenuUi.Label(f.MissionDetails, "Heading", "MISSION", Theme.SmallSize, Theme.Action, 0f, 0f, 14, 6, 300, 26, TextAlign.MiddleLeft, bold: true);
        f.DetailsText = new UiText[3];
        f.DetailsCheck = new UiImage[3];
        for (int k = 0; k < 3; k++)
        {
            var box = MenuUi.Node(f.MissionDetails, "Check" + k, 0f, 0f, 30, 61 + k * 36, 26, 26);
            // Centred on its place, so the tick (its native size is larger) and the empty box share a middle.
            box.GetComponent<UiRect>()!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            f.DetailsCheck[k] = MenuUi.Image(box, OpenBox, f.Uncheck);
            box.AddComponent(new TickBoxLook { Checked = f.Check, Done = Theme.Success, Open = OpenBox });
            f.DetailsText[k] = MenuUi.Label(f.MissionDetails, "Line" + k, "", Theme.SmallSize, Theme.Text, 0f, 0f, 54, 46 + k * 36, 336, 30, TextAlign.MiddleLeft);
        }
        // In a fight it folds to one line (the heading and the goal in hand), clear of the gunmen at the left.
        var folded = MenuUi.Label(f.MissionDetails, "Folded", "", Theme.SmallSize, Theme.Text, 0f, 0f, 104, 5, 286, 30, TextAlign.MiddleLeft);
        folded.Owner.SetActive(false);
        f.Fold = f.MissionDetails.AddComponent(new ChecklistFold { Lines = f.DetailsText, Boxes = f.DetailsCheck, Ticked = f.Check, Folded = folded }) as ChecklistFold;
        f.MissionDetails.SetActive(false);

        f.MissionText = MenuUi.Panel(play, "MissionText", 0.5f, 0f, 0, top + 230, 560, 60, Theme.PanelBack);
        MenuUi.Label(f.MissionText, "Text", "A mission is already under way: finish it first", Theme.BodySize, Theme.Text, 0.5f, 0.5f, 0, 0, 540, 50);
        f.MissionText.SetActive(false);

        f.MissionCompleted = MenuUi.Panel(play, "MissionCompleted", 0.5f, 0f, 0, top + 230, 520, 110, Theme.PanelBack);
        MenuUi.Label(f.MissionCompleted, "Title", "MISSION COMPLETE", Theme.HeadingSize, Theme.Success, 0.5f, 0f, 0, 8, 500, 46, bold: true);
        MenuUi.IconImage(f.MissionCompleted, "Coin", "coin", 36, Theme.Coin, 0.5f, 1f, -60, -12);
        f.RewardText = MenuUi.Label(f.MissionCompleted, "Reward", "+" + FreeMission.StandardPayout, Theme.HeadingSize, Theme.Coin, 0.5f, 1f, 30, -8, 140, 46, TextAlign.MiddleLeft, bold: true);
        f.MissionCompleted.AddComponent(new HideAfter { Seconds = 4f });
        f.MissionCompleted.SetActive(false);

        f.MissionFailed = MenuUi.Panel(play, "MissionFailed", 0.5f, 0f, 0, top + 230, 560, 110, Theme.PanelBack);
        MenuUi.Label(f.MissionFailed, "Title", "MISSION FAILED", Theme.HeadingSize, Theme.Danger, 0.5f, 0f, 0, 8, 540, 46, bold: true);
        f.FailedText = MenuUi.Label(f.MissionFailed, "Cause", "", Theme.SmallSize, Theme.Text, 0.5f, 1f, 0, -8, 540, 50);
        f.MissionFailed.AddComponent(new HideAfter { Seconds = 5f });
        f.MissionFailed.SetActive(false);

        // Beside the lights switch: under the auto-fire switch it covered the gun buttons on a short window.
        f.SirenButton = MenuUi.Button(play, "SirenButton", "SIREN", ButtonLook.Secondary, () => SirenHorn.Instance?.Sound(),
            1f, 0f, -186, top + 92, 150, 56, icon: "siren", textSize: Theme.SmallSize);

        // Key cards down the left edge; the tutorial brings them in one by one (always on show once it has run).
        f.WalkHint = KeyCard(play, "WalkHint", "WASD", "move", 0);
        f.BoardHint = KeyCard(play, "BoardHint", () => KeyHintLabel.Key("Board", "?"), "get on / off", 1);
        f.SirenHint = KeyCard(play, "SirenHint", () => KeyHintLabel.Key("Siren", "?"), "siren", 2);
        // The siren's key card comes and goes with the siren button (the tutorial reveals them together).
        f.SirenButton.Owner.AddComponent(new ShowWith { Others = [f.SirenHint] });
        hud.OnScreenButtons?.Controls.Add(f.SirenButton.Owner);

        // Left of the right-hand column (LIGHTS, SIREN), which the tutorial tells about: the panel ends short
        // of the siren button on every window, and its OK sits under the text rather than beside it.
        f.MsgPanel = MenuUi.Panel(play, "MsgPanel", 0.5f, 0f, -20, top + 62, 600, 150, Color.Rgb(20, 36, 66, 245));
        f.Messages = new SceneObject[tutorial.Count];
        for (int k = 0; k < tutorial.Count; k++)
        {
            var t = KeyHintLabel.Follow(MenuUi.Label(f.MsgPanel, "Message" + (k + 1), tutorial[k](), Theme.BodySize, Theme.Text, 0.5f, 0f, 0, 6, 576, 100), tutorial[k]);
            f.Messages[k] = t.Owner;
            t.Owner.SetActive(false);
        }
        f.MsgOk = MenuUi.Button(f.MsgPanel, "MsgOk", "OK", ButtonLook.Action, () => TutorialCoach.Instance?.Acknowledge(), 1f, 1f, -12, -8, 110, 40);
        f.MsgOk.Owner.SetActive(false);
        f.MsgPanel.SetActive(false);

        var (root, dialogBox) = MenuUi.Dialog("MissionDialog", "NEW MISSION", 720, 400, 18);
        f.Dialog = root;
        f.DialogText = MenuUi.Label(dialogBox, "dialogText", "", Theme.BodySize, Theme.Text, 0.5f, 0.5f, 0, -4, 660, 230);
        f.DialogOk = MenuUi.Button(dialogBox, "GoButton", "GO", ButtonLook.Action, () => f.Dialog.SetActive(false), 0.5f, 1f, 0, -24, 220, 64, icon: "play");
        root.AddComponent(new MissionDialogKeys { Go = f.DialogOk });
        root.SetActive(false);
        return f;
    }

    /// <summary>A key cap with what it does, in the column of key cards at the left edge.</summary>
    private static SceneObject KeyCard(SceneObject play, string name, string key, string does, int row) =>
        KeyCard(play, name, () => key, does, row);

    /// <summary>A key card whose cap names a key as bound now (sized for the key bound when the map is built).</summary>
    private static SceneObject KeyCard(SceneObject play, string name, Func<string> keyOf, string does, int row)
    {
        string key = keyOf();
        var card = MenuUi.Node(play, name, 0f, 0.5f, 24, 30 + row * 46, 230, 40);
        float w = 22 + Math.Min(key.Length, 6) * 14;
        var cap = MenuUi.Node(card, "Key", 0f, 0.5f, 0, 0, w, 38);
        MenuUi.Image(cap, Color.Rgb(236, 240, 246), MenuUi.Rounded("keycap", w, 38, Color.Rgb(120, 130, 150), 2f));
        var capText = MenuUi.Label(cap, "Cap", key, Theme.SmallSize, Theme.ActionText, 0.5f, 0.5f, 0, 0, w, 36, bold: true);
        capText.Shadow = false;
        KeyHintLabel.Follow(capText, keyOf);
        MenuUi.Label(card, "Does", does, Theme.SmallSize, Theme.Text, 0f, 0.5f, w + 10, 0, 230 - w - 10, 36, TextAlign.MiddleLeft).Shadow = true;
        return card;
    }
}
