using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Player;

/// <summary>
/// The next-gun key on foot: the button "SwitchWeapon" (Q, pad d-pad right) or a turn of the mouse wheel
/// goes to the next unlocked gun, with the switch sound. Not while paused or while the briefing covers the view.
/// </summary>
public sealed class WeaponKeys : SceneScript
{
    private WeaponSelector? _inventory;

    protected override void OnCreate() => _inventory = GetComponent<WeaponSelector>();

    protected override void OnFrame()
    {
        if (_inventory == null || Time.Scale < 0.1f) return;
        if (!(TouchInput.GetButtonDown("SwitchWeapon") || Input.MouseWheel != 0f)) return;
        if (LevelManager.Instance?.GameElements.InstructionCanvas is { ActiveInHierarchy: true }) return;
        if (_inventory.IsSwitching) return;
        _inventory.PlaySwitchSound();
        _inventory.NextWeapons();
    }
}
