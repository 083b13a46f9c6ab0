using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Frontend;

/// <summary>The on-foot weapon HUD as the guns and the inventory see it; <see cref="WeaponHudBuilder"/> makes it.</summary>
public sealed class WeaponHud
{
    /// <summary>Everything below; the inventory shows it only while the officer is on foot.</summary>
    public SceneObject Root = null!;

    /// <summary>The crosshair object (the inventory's AIM), its image, its pulse and the line check that colours it.</summary>
    public SceneObject Crosshair = null!;
    public UiImage CrosshairImage = null!;
    public CrosshairPulse Pulse = null!;
    public CheckEnemy Check = null!;

    /// <summary>The marks over enemies who have seen the officer, and their frames by night.</summary>
    public FoeMarks FoeMarks = null!;

    /// <summary>The sights shown while a gun is held to the eye, one child per kind.</summary>
    public SceneObject Sights = null!;

    public UiText AmmoText = null!;
    public UiText GrenadeText = null!;

    /// <summary>On-screen controls: held buttons for fire, aim, reload, grenade and melee; a press for the next gun.</summary>
    public UiButton FireButton = null!;
    public UiButton AimButton = null!;
    public UiButton ReloadButton = null!;
    public UiButton GrenadeButton = null!;
    public UiButton MeleeButton = null!;
    public UiButton SwitchButton = null!;
}
