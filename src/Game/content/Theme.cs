using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>The game's look in one place: colours and text sizes every screen and the HUD share.</summary>
public static class Theme
{
    // Harbour-police palette: deep navy panels, sea teal, signal yellow for actions, siren red/blue accents.
    public static readonly Color Navy = Color.Rgb(16, 28, 52);
    public static readonly Color PanelBack = Color.Rgb(20, 36, 66, 235);
    public static readonly Color PanelEdge = Color.Rgb(64, 160, 200);
    public static readonly Color Sea = Color.Rgb(24, 120, 150);
    public static readonly Color Action = Color.Rgb(255, 196, 0);
    public static readonly Color ActionText = Color.Rgb(20, 24, 32);
    public static readonly Color Secondary = Color.Rgb(44, 92, 140);
    public static readonly Color Danger = Color.Rgb(220, 50, 50);
    public static readonly Color Siren = Color.Rgb(40, 110, 255);
    /// <summary>The siren's blue made light enough to read on a dark band.</summary>
    public static readonly Color SirenPale = Color.Rgb(140, 190, 255);
    public static readonly Color Success = Color.Rgb(60, 200, 110);
    public static readonly Color Text = Color.Rgb(240, 246, 252);
    public static readonly Color TextDim = Color.Rgb(160, 182, 205);
    public static readonly Color Locked = Color.Rgb(90, 96, 110);

    /// <summary>A star not yet won, under a level card.</summary>
    public static readonly Color StarUnlit = Color.Rgb(20, 30, 50, 150);
    public static readonly Color Coin = Color.Rgb(255, 210, 60);

    public const float TitleSize = 48f;
    public const float HeadingSize = 34f;
    public const float BodySize = 24f;
    public const float SmallSize = 18f;
    public const float ButtonTextSize = 28f;
}
