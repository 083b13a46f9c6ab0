using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Content;

/// <summary>
/// Builds the weapon HUD into the play view: the crosshair in the middle (bars that part as it pulses and
/// turn red over an enemy), the ammunition and grenade counts under the health bar, and the on-screen gun
/// controls at the right edge, between the auto-fire switch and the boarding buttons.
/// </summary>
public static class WeaponHudBuilder
{
    public const float CrosshairSize = 44f;

    public static WeaponHud Build(Hud hud)
    {
        var w = new WeaponHud();
        var play = hud.PlayGroup.Owner;
        var root = MenuUi.Stretch(play, "WeaponHud");
        w.Root = root;
        // Behind the dialogs' covers but over the world; the health and clock rows stay on top of it.
        root.Transform.SetAsFirstSibling();

        BuildCrosshair(w, root);

        // Marks over the enemies who have seen him, and their frames by night: under the HUD, on foot or riding.
        var marks = MenuUi.Stretch(play, "FoeMarks");
        marks.Transform.SetAsFirstSibling();
        w.FoeMarks = marks.AddComponent<FoeMarks>();

        var counts = MenuUi.Panel(root, "Counts", 0f, 0f, 24, HudBuilder.TopRowY + 60, 250, 64, Theme.PanelBack);
        w.AmmoText = MenuUi.Label(counts, "AmmoLabel", "", Theme.HeadingSize, Theme.Text, 0f, 0.5f, 16, 0, 150, 56, TextAlign.MiddleLeft, bold: true);
        var g = MenuUi.Node(counts, "Grenades", 1f, 0.5f, -12, 0, 72, 48);
        MenuUi.Image(g, Color.Rgb(70, 90, 60), MenuUi.Rounded("grenadeback", 72, 48));
        MenuUi.Label(g, "G", "G", Theme.SmallSize, Theme.TextDim, 0f, 0.5f, 8, 0, 22, 40, bold: true);
        w.GrenadeText = MenuUi.Label(g, "grenadetext", "0", Theme.BodySize, Theme.Text, 1f, 0.5f, -8, 0, 36, 40, TextAlign.MiddleRight, bold: true);

        // Right edge, between the auto-fire switch and the boarding buttons.
        var pad = MenuUi.Node(root, "GunControls", 1f, 0.5f, -24, 20, 300, 200);
        hud.OnScreenButtons?.Controls.Add(pad);
        var soft = Color.Rgb(255, 255, 255, 60);
        w.FireButton = Touch(pad, UiPlace.BottomRight(0, 0, 100, 100), "Fire1", "FIRE", Color.Rgb(220, 50, 50, 130));
        w.AimButton = Touch(pad, UiPlace.BottomRight(-112, -10, 80, 80), "Aim", "AIM", soft);
        w.ReloadButton = Touch(pad, UiPlace.TopRight(0, 0, 60, 48), "Reload", "R", soft);
        w.GrenadeButton = Touch(pad, UiPlace.TopRight(-68, 0, 60, 48), "ThrowGrenade", "G", soft);
        w.MeleeButton = Touch(pad, UiPlace.TopRight(-136, 0, 60, 48), "Melee", "V", soft);
        w.SwitchButton = Ui.Button(pad, UiPlace.TopRight(-204, 0, 60, 48), "Q", null, soft, 22f, Color.White, "SwitchWeapon");
        w.SwitchButton.Navigable = false;
        w.SwitchButton.OnClick.AddListener(() =>
        {
            var inv = SceneObject.FindFirst<WeaponSelector>();
            if (inv == null) return;
            inv.PlaySwitchSound();
            inv.NextWeapons();
        });
        return w;
    }

    private static UiButton Touch(SceneObject pad, UiPlace place, string button, string caption, Color color)
    {
        var b = Ui.TouchButton(pad, place, button, null, color: color);
        var label = b.Owner.GetComponentInChildren<UiText>();
        if (label != null) { label.Text = caption; label.Bold = true; }
        return b;
    }

    private static void BuildCrosshair(WeaponHud w, SceneObject root)
    {
        var aim = MenuUi.Node(root, "AIM", 0.5f, 0.5f, 0, 0, CrosshairSize, CrosshairSize);
        w.Crosshair = aim;
        // The centre dot carries the colour the check sets; the bars follow it.
        var dot = MenuUi.Node(aim, "Dot", 0.5f, 0.5f, 0, 0, 5, 5);
        w.CrosshairImage = MenuUi.Image(dot, Color.White, new Sprite("dot", 5, 5, SpriteShape.Circle));
        var top = Bar(aim, "Top", new Vector2(0.46f, 0f), new Vector2(0.54f, 0.32f));
        var bottom = Bar(aim, "Bottom", new Vector2(0.46f, 0.68f), new Vector2(0.54f, 1f));
        var left = Bar(aim, "Left", new Vector2(0f, 0.46f), new Vector2(0.32f, 0.54f));
        var right = Bar(aim, "Right", new Vector2(0.68f, 0.46f), new Vector2(1f, 0.54f));
        w.Pulse = aim.AddComponent<CrosshairPulse>();
        var anim = aim.AddComponent<AnimationStateMachine>();
        anim.AddBool("IsZoom");
        anim.AddState("Normal", 0.15f, loop: true);
        anim.AddState("Zoom", 0.15f, loop: true);
        anim.AddTransition("Normal", "Zoom").When(AnimationCondition.If("IsZoom"));
        anim.AddTransition("Zoom", "Normal").When(AnimationCondition.IfNot("IsZoom"));
        aim.AddComponent(new CrosshairLook { Anim = anim, Pulse = w.Pulse, ColorFrom = w.CrosshairImage, Top = top, Bottom = bottom, Left = left, Right = right });
        // The check lives beside the crosshair, not on it: it keeps running while the crosshair is hidden.
        w.Check = root.AddComponent<CheckEnemy>();
        w.Check.CrossHire = w.CrosshairImage;
        aim.SetActive(false);
        BuildSights(w, root);
    }

    private static UiRect Bar(SceneObject aim, string name, Vector2 min, Vector2 max)
    {
        var o = new SceneObject(name, aim.Transform);
        var rect = o.Add<UiRect>(r =>
        {
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Size = Vector2.Zero;
        });
        // A dark edge keeps the bars readable on a bright sky or a white hull.
        MenuUi.Image(o, Color.White, new Sprite("crossbar", 3, 10, SpriteShape.Rect) { Border = Color.Rgb(0, 0, 0, 150), BorderWidth = 1f });
        return rect;
    }

    /// <summary>
    /// The sights a gun shows while held to the eye, one per kind, in the middle of the view: iron sights (a front
    /// post whose tip is the point of aim, between two rear ears), a ring round a centre dot, a red dot.
    /// </summary>
    private static void BuildSights(WeaponHud w, SceneObject root)
    {
        var sights = MenuUi.Node(root, "Sights", 0.5f, 0.5f, 0, 0, 120, 120);
        w.Sights = sights;
        var ink = Color.Rgb(235, 240, 230);
        var edge = Color.Rgb(0, 0, 0, 170);

        var post = MenuUi.Node(sights, nameof(GunSight.Post), 0.5f, 0.5f, 0, 0, 120, 120);
        // The post's tip sits on the middle; the ears stand level with it either side.
        MenuUi.Image(MenuUi.Node(post, "FrontPost", 0.5f, 0.5f, 0, 14, 4, 28), ink, new Sprite("post", 4, 28, SpriteShape.Rect) { Border = edge, BorderWidth = 1f });
        MenuUi.Image(MenuUi.Node(post, "LeftEar", 0.5f, 0.5f, -16, 10, 14, 20), ink, new Sprite("ear", 14, 20, SpriteShape.Rect) { Border = edge, BorderWidth = 1f });
        MenuUi.Image(MenuUi.Node(post, "RightEar", 0.5f, 0.5f, 16, 10, 14, 20), ink, new Sprite("ear", 14, 20, SpriteShape.Rect) { Border = edge, BorderWidth = 1f });

        var ring = MenuUi.Node(sights, nameof(GunSight.Ring), 0.5f, 0.5f, 0, 0, 120, 120);
        MenuUi.Image(MenuUi.Node(ring, "Circle", 0.5f, 0.5f, 0, 0, 44, 44), Color.Clear, new Sprite("sightring", 44, 44, SpriteShape.Circle) { Border = ink, BorderWidth = 2f });
        MenuUi.Image(MenuUi.Node(ring, "Centre", 0.5f, 0.5f, 0, 0, 4, 4), ink, new Sprite("sightcentre", 4, 4, SpriteShape.Circle));

        var dot = MenuUi.Node(sights, nameof(GunSight.Dot), 0.5f, 0.5f, 0, 0, 120, 120);
        MenuUi.Image(MenuUi.Node(dot, "Glass", 0.5f, 0.5f, 0, 0, 30, 30), Color.Clear, new Sprite("sightglass", 30, 30, SpriteShape.Circle) { Border = Color.Rgb(40, 44, 48, 200), BorderWidth = 3f });
        MenuUi.Image(MenuUi.Node(dot, "RedDot", 0.5f, 0.5f, 0, 0, 6, 6), Color.Rgb(255, 40, 40), new Sprite("reddot", 6, 6, SpriteShape.Circle));

        post.SetActive(false);
        ring.SetActive(false);
        dot.SetActive(false);
        sights.SetActive(false);
    }
}
