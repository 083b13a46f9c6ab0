using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>A spot a soldier can take cover at: low enough to crouch behind, open enough to rise and shoot from.</summary>
public sealed class CoverPoint : Component
{
    /// <summary>The agent holding it, if any.</summary>
    public TacticalAgent? HeldBy { get; internal set; }

    /// <summary>
    /// The craft (or other moving footing) it lies on, or none for cover on land: a cover point on a deck is
    /// taken only by an agent aboard the same craft, and one on land only by an agent on land.
    /// </summary>
    public Transform? Platform;

    /// <summary>The running host's cover points that are live.</summary>
    internal static List<CoverPoint> Live => LiveSlot.Value;
    private static readonly HostLocal<List<CoverPoint>> LiveSlot = new(() => new());

    protected override void OnBecameLive() => Live.Add(this);

    protected override void OnStoppedLive()
    {
        Live.Remove(this);
        HeldBy = null;
    }
}
