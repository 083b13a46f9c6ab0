namespace TidePatrol.Game.Frontend;

/// <summary>The tabs of the settings screen.</summary>
public enum SettingsTab
{
    General,
    Display,
    Controls,
}
