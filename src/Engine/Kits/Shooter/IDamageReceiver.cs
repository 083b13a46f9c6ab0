namespace TidePatrol.Engine;

/// <summary>
/// Something that takes hits. Shots, blasts and blows reach it by the named message "Damage" with a
/// float sent upward from the collider they strike, so a receiver needs only a public
/// <c>Damage(float)</c>; this interface names that contract for scripts that want to state it.
/// </summary>
public interface IDamageReceiver
{
    void Damage(float damage);
}
