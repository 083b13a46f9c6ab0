using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>The captain of a squad: its members keep slots in a wedge behind it.</summary>
public sealed class SquadCaptain : Component
{
    public FormationFollower?[] Members = [];
    public float Spacing = 2.5f;

    /// <summary>Replaces the squad with <paramref name="members"/>, giving each its slot and this captain.</summary>
    public void SetMembers(FormationFollower?[] members)
    {
        foreach (var m in Members) if (m != null && m.Captain == this && Array.IndexOf(members, m) < 0) m.Captain = null;
        Members = members;
        for (int i = 0; i < members.Length; i++)
        {
            if (members[i] == null) continue;
            members[i]!.Captain = this;
            members[i]!.Slot = i;
        }
    }
}
