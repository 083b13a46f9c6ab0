using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>A squad member: keeps its slot behind <see cref="Captain"/> until the squad is in a fight.</summary>
public sealed class FormationFollower : Component
{
    public SquadCaptain? Captain;
    public int Slot;

    /// <summary>Where its slot is now: alternately left and right, one row further back every two members.</summary>
    public Vector3 SlotPosition()
    {
        if (Captain == null) return Transform.Position;
        var t = Captain.Transform;
        int row = Slot / 2 + 1;
        float side = Slot % 2 == 0 ? -1f : 1f;
        float s = Captain.Spacing * t.LossyScale.Y;
        var back = -t.Forward; back.Y = 0f;
        var right = t.Right; right.Y = 0f;
        return t.Position + Vector3.Normalize(back) * row * s + Vector3.Normalize(right) * side * row * s * 0.8f;
    }
}
