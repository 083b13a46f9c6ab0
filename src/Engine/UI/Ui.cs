using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Short builders for UI trees. Each makes a child object under <c>parent</c> (a scene object or any
/// component on one) placed by a <see cref="UiPlace"/> (or a plain <see cref="Rect"/> from the
/// parent's top-left) and returns the main component; its <c>Owner</c> is the new object, and any
/// returned component can itself be the parent of the next call.
/// <code>
/// var canvas = Ui.Canvas("Menu", sortOrder: 10);
/// var panel = Ui.Panel(canvas, UiPlace.Center(0, 0, 640, 400), Color.Rgb(20, 30, 50, 230));
/// Ui.Text(panel, UiPlace.Top(0, 20, 600, 60), "&lt;b&gt;Paused&lt;/b&gt;", 40);
/// Ui.Button(panel, UiPlace.Bottom(0, -30, 240, 70), "Resume", () => Time.Scale = 1f);
/// </code>
/// </summary>
public static class Ui
{
    public static readonly Color ButtonColor = Color.Rgb(255, 176, 32);
    public static readonly Color ButtonTextColor = Color.Rgb(30, 24, 16);
    public static readonly Color PanelColor = Color.Rgb(16, 28, 48, 230);

    private static readonly Sprite RoundedSprite = new("Rounded", 64, 64, SpriteShape.RoundedRect);
    private static readonly Sprite CircleSprite = new("Circle", 64, 64, SpriteShape.Circle);

    /// <summary>A root canvas. Higher sort orders draw on top and take the pointer first.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, bool navigation = true)
    {
        var o = new SceneObject(name);
        return o.Add<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.Navigation = navigation;
        });
    }

    /// <summary>An empty placed element (a group to lay others out in).</summary>
    public static UiRect Node(UiParent parent, UiPlace place, string name = "Node")
    {
        var o = new SceneObject(name, parent.Object.Transform);
        return o.Add<UiRect>(place.ApplyTo);
    }

    /// <summary>A rounded background that takes the pointer (so clicks do not fall through to what lies under it).</summary>
    public static UiImage Panel(UiParent parent, UiPlace place, Color color, string name = "Panel", Sprite? sprite = null)
    {
        var img = Image(parent, place, color, sprite ?? RoundedSprite, name);
        img.BlocksPointer = true;
        return img;
    }

    /// <summary>A picture; by default it lets the pointer through (decoration over buttons).</summary>
    public static UiImage Image(UiParent parent, UiPlace place, Color color, Sprite? sprite = null, string name = "Image")
    {
        var r = Node(parent, place, name);
        return r.Owner.Add<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.BlocksPointer = false;
        });
    }

    /// <summary>A named icon drawn by the renderer ("star", "lock", "coin", "play", "pause", "home", ...).</summary>
    public static UiImage Icon(UiParent parent, UiPlace place, string icon, Color color, string? name = null)
    {
        var sprite = new Sprite(icon, place.Size.X, place.Size.Y, SpriteShape.Icon, icon) { Accent = color };
        return Image(parent, place, color, sprite, name ?? icon);
    }

    /// <summary>A circle (dots, round badges).</summary>
    public static UiImage Circle(UiParent parent, UiPlace place, Color color, string name = "Circle") =>
        Image(parent, place, color, CircleSprite, name);

    /// <summary>Text; <c>&lt;b&gt;…&lt;/b&gt;</c> spans are bold.</summary>
    public static UiText Text(UiParent parent, UiPlace place, string text, float size = 24f, Color? color = null,
        TextAlign align = TextAlign.MiddleCenter, string name = "Text")
    {
        var r = Node(parent, place, name);
        return r.Owner.Add<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color ?? Color.White;
            t.Align = align;
        });
    }

    /// <summary>A rounded button with a centred label (its child "Label"); <paramref name="onClick"/> is added to OnClick.</summary>
    public static UiButton Button(UiParent parent, UiPlace place, string label, Action? onClick = null,
        Color? color = null, float fontSize = 26f, Color? textColor = null, string? name = null)
    {
        var img = Image(parent, place, color ?? ButtonColor, RoundedSprite, name ?? label);
        img.BlocksPointer = true;
        var b = img.Owner.AddComponent<UiButton>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = Text(img, UiPlace.Fill(6f), label, fontSize, textColor ?? ButtonTextColor, name: "Label");
            t.Bold = true;
        }
        return b;
    }

    /// <summary>A button showing an icon (child "Icon") on a rounded or round background.</summary>
    public static UiButton IconButton(UiParent parent, UiPlace place, string icon, Action? onClick = null,
        Color? color = null, Color? iconColor = null, bool round = false, string? name = null)
    {
        var img = Image(parent, place, color ?? ButtonColor, round ? CircleSprite : RoundedSprite, name ?? icon);
        img.BlocksPointer = true;
        var b = img.Owner.AddComponent<UiButton>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        float s = MathF.Min(place.Size.X, place.Size.Y) * 0.6f;
        Icon(img, UiPlace.Center(0, 0, s, s), icon, iconColor ?? ButtonTextColor, "Icon");
        return b;
    }

    /// <summary>
    /// An on-screen control that holds the named <see cref="TouchInput"/> button while pressed
    /// (and optionally drives an axis), e.g. <c>Ui.TouchButton(hud, UiPlace.BottomRight(-40, -40, 120, 120), "Jump", "up")</c>.
    /// </summary>
    public static UiButton TouchButton(UiParent parent, UiPlace place, string button, string? icon = null,
        string? axis = null, float axisValue = 1f, Color? color = null)
    {
        var b = icon != null
            ? IconButton(parent, place, icon, null, color ?? Color.Rgb(255, 255, 255, 90), Color.White, round: true, name: button)
            : Button(parent, place, button, null, color ?? Color.Rgb(255, 255, 255, 90), 22f, Color.White, button);
        b.Navigable = false;
        b.Owner.Add<UiTouchButton>(t =>
        {
            t.Button = axis == null ? button : null;
            t.Axis = axis;
            t.AxisValue = axisValue;
        });
        return b;
    }

    /// <summary>A horizontal slider drawn as a track, a fill and a knob.</summary>
    public static UiSlider Slider(UiParent parent, UiPlace place, float min, float max, float value,
        Action<float>? onChange = null, string name = "Slider")
    {
        var r = Node(parent, place, name);
        var s = r.Owner.Add<UiSlider>(x =>
        {
            x.Min = min;
            x.Max = max;
        });
        s.Value = value;
        if (onChange != null) s.OnValueChanged.AddListener(onChange);
        return s;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static UiToggle Toggle(UiParent parent, UiPlace place, string label, bool isOn,
        Action<bool>? onChange = null, float fontSize = 24f, string? name = null)
    {
        var r = Node(parent, place, name ?? label);
        var t = r.Owner.AddComponent<UiToggle>();
        t.IsOn = isOn;
        if (onChange != null) t.OnValueChanged.AddListener(onChange);
        if (label.Length > 0)
        {
            float h = place.Size.Y;
            var lr = Text(r, UiPlace.Fill(), label, fontSize, Color.White, TextAlign.MiddleLeft, "Label").Owner.GetComponent<UiRect>()!;
            lr.Position = new Vector2(h * 0.6f, 0);
            lr.Size = new Vector2(-h * 1.2f, 0);
        }
        return t;
    }

    /// <summary>A scrollbar (value 0 at the top or left).</summary>
    public static UiScrollbar Scrollbar(UiParent parent, UiPlace place, bool vertical = true, string name = "Scrollbar")
    {
        var r = Node(parent, place, name);
        return r.Owner.Add<UiScrollbar>(b => b.Vertical = vertical);
    }

    /// <summary>
    /// A clipped scrolling viewport with a content element of the given length (child "Content",
    /// anchored at the start, full width for a vertical view) and a scrollbar along the far edge.
    /// Put the rows under <c>view.Content</c>.
    /// </summary>
    public static UiScrollView ScrollView(UiParent parent, UiPlace place, float contentLength, bool vertical = true,
        Color? background = null, bool scrollbar = true, string name = "ScrollView")
    {
        var img = Panel(parent, place, background ?? Color.Rgb(0, 0, 0, 60), name);
        var view = img.Owner.Add<UiScrollView>(v => v.Vertical = vertical);
        var content = Node(img, vertical
            ? UiPlace.TopBand(contentLength)
            : new UiPlace(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(contentLength, 0)), "Content");
        view.Content = content;
        if (scrollbar)
        {
            // The bar is a child of the viewport but not of the content, so it stays put while the content scrolls.
            var bar = Scrollbar(img, vertical
                ? new UiPlace(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(12f, -8f))
                : new UiPlace(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(-8f, 12f)),
                vertical, name + "Bar");
            view.Scrollbar = bar;
        }
        return view;
    }

    /// <summary>Adds (or returns) the panel group of an element: alpha, interactable and blocks-input for its whole subtree.</summary>
    public static PanelGroup Group(UiParent element, float alpha = 1f, bool interactable = true, bool blocksInput = true)
    {
        var g = element.Object.GetComponent<PanelGroup>() ?? element.Object.AddComponent<PanelGroup>();
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksInput = blocksInput;
        return g;
    }
}
