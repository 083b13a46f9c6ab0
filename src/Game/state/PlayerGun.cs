namespace TidePatrol.Game.State;

/// <summary>Unlock flag of one gun.</summary>
public sealed class PlayerGun
{
    public bool IsUnlocked;

    /// <summary>Carried in the file only; the ammunition in play lives in the weapon inventory.</summary>
    public int Ammo;
}
