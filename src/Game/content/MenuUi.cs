using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>
/// Small builders for the menu screens, so every screen gets the same panels, buttons and text
/// from <see cref="Theme"/>. Rectangles use <see cref="UiRect.At"/>: the anchor is also the pivot.
/// </summary>
public static class MenuUi
{
    /// <summary>A root canvas; dialogs get their own, higher, sort order so they draw and take the pointer first.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.Add<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    public static SceneObject Node(SceneObject parent, string name, float ax, float ay, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Add<UiRect>(r => r.At(ax, ay, x, y, w, h));
        return o;
    }

    public static SceneObject Stretch(SceneObject parent, string name, float margin = 0f)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Add<UiRect>(r => r.Fill(margin));
        return o;
    }

    public static UiImage Image(SceneObject o, Color color, Sprite? sprite = null, bool blocks = false) =>
        o.Add<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.BlocksPointer = blocks;
        });

    public static UiText Text(SceneObject o, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter, bool bold = false) =>
        o.Add<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Align = align;
            t.Bold = bold;
            t.Shadow = size >= Theme.HeadingSize;
        });

    public static UiText Label(SceneObject parent, string name, string text, float size, Color color,
        float ax, float ay, float x, float y, float w, float h, TextAlign align = TextAlign.MiddleCenter, bool bold = false) =>
        Text(Node(parent, name, ax, ay, x, y, w, h), text, size, color, align, bold);

    public static Sprite Rounded(string name, float w, float h, Color? border = null, float borderWidth = 0f) =>
        new(name, w, h, SpriteShape.RoundedRect) { Border = border ?? Color.Clear, BorderWidth = borderWidth };

    public static Sprite Icon(string icon, float size, Color accent) =>
        new(icon, size, size, SpriteShape.Icon, icon) { Accent = accent };

    /// <summary>An icon image: the icon's strokes in <paramref name="color"/>.</summary>
    public static UiImage IconImage(SceneObject parent, string name, string icon, float size, Color color,
        float ax, float ay, float x, float y)
    {
        var o = Node(parent, name, ax, ay, x, y, size, size);
        return Image(o, color, Icon(icon, size, color));
    }

    /// <summary>A framed panel in the theme's colours.</summary>
    public static SceneObject Panel(SceneObject parent, string name, float ax, float ay, float x, float y, float w, float h, Color? back = null)
    {
        var o = Node(parent, name, ax, ay, x, y, w, h);
        Image(o, back ?? Theme.PanelBack, Rounded(name, w, h, Theme.PanelEdge, 3f), blocks: true);
        return o;
    }

    /// <summary>
    /// A button with an optional icon left of its caption (or centred when there is no caption).
    /// The handler is bound to the click, so a script's <see cref="UiButton.Click"/> does what a player's press does.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string caption, ButtonLook look, Action onClick,
        float ax, float ay, float x, float y, float w, float h, string? icon = null, float textSize = Theme.ButtonTextSize)
    {
        var o = Node(parent, name, ax, ay, x, y, w, h);
        var (back, fore, edge) = Colours(look);
        Image(o, back, Rounded(name, w, h, edge, edge.A > 0 ? 2f : 0f), blocks: true);
        var button = o.Add<UiButton>(b => b.OnClick.AddListener(onClick));
        float iconSize = MathF.Min(h * 0.55f, 44f);
        if (icon != null)
        {
            float ix = caption.Length == 0 ? 0f : -(MathF.Min(w, 40f + caption.Length * textSize * 0.55f) / 2f) + iconSize / 2f - 6f;
            IconImage(o, "Icon", icon, iconSize, fore, 0.5f, 0.5f, 0, 0).Owner.GetComponent<UiRect>()!.Position = new Vector2(ix, 0);
        }
        if (caption.Length > 0)
        {
            float shift = icon != null ? iconSize / 2f + 4f : 0f;
            var label = Label(o, "Caption", caption, textSize, fore, 0.5f, 0.5f, shift, 0, w - shift * 2f - 8f, h, bold: true);
            label.Shadow = false;
        }
        return button;
    }

    public static (Color back, Color fore, Color edge) Colours(ButtonLook look) => look switch
    {
        ButtonLook.Action => (Theme.Action, Theme.ActionText, Color.Clear),
        ButtonLook.Secondary => (Theme.Secondary, Theme.Text, Theme.PanelEdge),
        ButtonLook.Danger => (Theme.Danger, Theme.Text, Color.Clear),
        _ => (Theme.PanelBack, Theme.Text, Theme.PanelEdge),
    };

    /// <summary>
    /// A modal dialog on its own canvas: a dimmer over the screen that takes every click, and a
    /// framed box with a title. Returns the dialog's root (hide it to close) and its box. While it is
    /// shown, mouse look rests and the cursor is free (<see cref="ModalDialog"/>).
    /// </summary>
    public static (SceneObject root, SceneObject box) Dialog(string name, string title, float w, float h, int sortOrder = 20)
    {
        var root = Canvas(name, sortOrder);
        root.AddComponent<ModalDialog>();
        var dim = Stretch(root, "Dimmer");
        Image(dim, Color.Rgb(4, 10, 22, 190), blocks: true);
        var box = Panel(root, "Box", 0.5f, 0.5f, 0, 0, w, h);
        var band = Node(box, "TitleBand", 0.5f, 0f, 0, 0, w, 64);
        Image(band, Theme.Secondary, Rounded("band", w, 64));
        Label(band, "Title", title, Theme.HeadingSize, Theme.Text, 0.5f, 0.5f, 0, 0, w - 120, 60, bold: true);
        return (root, box);
    }

    /// <summary>
    /// The round close button in a dialog box's top-right corner. With <paramref name="navigable"/>
    /// false the cross stays out of the keyboard's walk, for a dialog whose content should take the
    /// first Tab (the reward card), where a press would otherwise throw the dialog away.
    /// </summary>
    public static UiButton CloseButton(SceneObject box, Action onClick, bool navigable = true)
    {
        var close = Button(box, "Close", "", ButtonLook.Danger, onClick, 1f, 0f, -10, 8, 48, 48, icon: "close");
        close.Navigable = navigable;
        return close;
    }

    /// <summary>The keys line at the bottom of a menu screen, worded as on the selection screens.</summary>
    public static UiText KeysHint(SceneObject canvas, string text = "Mouse, or Arrows / Tab + Enter    Pad: d-pad + A") =>
        KeyHintLabel.Mark(Label(canvas, "Hint", text, Theme.SmallSize, Theme.TextDim, 0.5f, 1f, 0, -14, 900, 30));

    /// <summary>
    /// The harbour backdrop every menu screen shares: the 3D harbour at dusk (<see cref="MenuStage"/>)
    /// under a soft shade that keeps the menu readable.
    /// </summary>
    public static SceneObject Backdrop(string name = "Backdrop")
    {
        MenuStage.Build();
        var root = Canvas(name, -10);
        Image(Stretch(root, "Shade"), Theme.Navy with { A = 0.35f });
        return root;
    }
}
