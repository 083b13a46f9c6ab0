namespace TidePatrol.Engine;

/// <summary>
/// A component whose own fields (health, ammunition, an AI's state) belong in the state hash beside its
/// object's transform. The hash asks each live one in tree order, after its object's transform, so
/// two runs that differ only in such a field (a hit that landed in one and not the other) part at that frame.
/// </summary>
public interface IHashedState
{
    /// <summary>Adds this component's state to the hash; only values that decide what happens next.</summary>
    void AddState(StateHasher hash);
}
