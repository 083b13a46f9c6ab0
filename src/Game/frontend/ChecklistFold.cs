using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Folds the free map's mission checklist to one line during a fight — while an enemy who is up stands within
/// <see cref="FightWithin"/> of the view — so it covers no gunman at the left of the view: the heading and the first
/// goal not yet ticked, on one short row. Out of the fight it opens again to every line.
/// </summary>
public sealed class ChecklistFold : SceneScript
{
    public UiText[] Lines = [];
    public UiImage[] Boxes = [];
    public Sprite? Ticked;

    /// <summary>The one line shown folded.</summary>
    public UiText? Folded;

    /// <summary>How near an enemy makes it a fight, metres (times his scale).</summary>
    public float FightWithin = 70f;

    /// <summary>The panel's height folded, canvas pixels.</summary>
    public float FoldedHeight = 40f;

    public bool IsFolded { get; private set; }

    private UiRect? _rect;
    private float _openHeight;
    private string? _foldedFor;

    protected override void OnCreate()
    {
        _rect = GetComponent<UiRect>();
        _openHeight = _rect?.Size.Y ?? 0f;
    }

    protected override void OnFrame()
    {
        bool fold = InFight();
        if (fold != IsFolded) Apply(fold);
        if (fold && Folded != null)
        {
            string next = FirstOpen();
            if (!ReferenceEquals(next, _foldedFor)) { Folded.Text = next; _foldedFor = next; }
        }
    }

    private bool InFight()
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var eye = cam.Transform.Position;
        var live = SeenMark.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var foe = live[i];
            if (foe.IsDestroyed || !foe.IsUp) continue;
            float reach = FightWithin * MathF.Max(1f, foe.Transform.LossyScale.Y);
            if (Vector3.DistanceSquared(foe.Transform.Position, eye) <= reach * reach) return true;
        }
        return false;
    }

    private string FirstOpen()
    {
        for (int k = 0; k < Lines.Length; k++)
        {
            if (Lines[k] == null || string.IsNullOrEmpty(Lines[k].Text)) continue;
            if (k < Boxes.Length && Boxes[k] != null && Ticked != null && Boxes[k].Sprite == Ticked) continue;
            return Lines[k].Text;
        }
        return "";
    }

    private void Apply(bool fold)
    {
        IsFolded = fold;
        _foldedFor = null;
        if (_rect != null) _rect.Size = _rect.Size with { Y = fold ? FoldedHeight : _openHeight };
        foreach (var l in Lines) if (l != null) l.Owner.SetActive(!fold);
        foreach (var b in Boxes) if (b != null) b.Owner.SetActive(!fold);
        Folded?.Owner.SetActive(fold);
    }
}
