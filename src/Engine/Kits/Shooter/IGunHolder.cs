namespace TidePatrol.Engine;

/// <summary>
/// Where a player who carries several guns says which of them a box of cartridges is for. Without one the
/// ammunition pickup gives to the first live <see cref="IAmmoReceiver"/> under the player.
/// </summary>
public interface IGunHolder
{
    /// <summary>
    /// The gun a box touched now goes to: the one in hand, or during a switch the one coming out (which may
    /// not be live yet); null while no gun is out or coming, and the box then stays.
    /// </summary>
    IAmmoReceiver? AmmoReceiver { get; }
}
