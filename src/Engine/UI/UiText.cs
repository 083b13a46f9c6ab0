/*
 * Holds the display settings of one text element as plain properties; changing one raises no
 * event, and nothing here validates it.
 */
namespace TidePatrol.Engine;

/// <summary>Text. <c>&lt;b&gt;…&lt;/b&gt;</c> spans are drawn bold.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public bool Wrap { get; set; } = true;
    public bool Shadow { get; set; }
}
