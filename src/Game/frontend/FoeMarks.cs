using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Keeps enemies readable at range, over the view: a small red mark over the head of every enemy who has seen the
/// officer, the same size near or far; and by dusk and night, a thin frame round every enemy in plain view
/// (nothing between the eye and him), sized to his figure, so a man behind a crate in the dark still shows.
/// Marks come from a pool under this object, made as needed.
/// </summary>
public sealed class FoeMarks : SceneScript
{
    /// <summary>Farthest an enemy is marked, metres (times his scale).</summary>
    public float Reach = 120f;

    /// <summary>How often each enemy's plain view is looked at again, seconds.</summary>
    public float LookEvery = 0.25f;

    private readonly List<(UiRect Mark, SceneObject Frame, UiRect FrameRect)> _pool = new();
    private readonly Dictionary<SeenMark, (double At, bool Clear)> _views = new();

    /// <summary>Marks shown over heads and frames shown round figures this frame.</summary>
    public int MarksShown { get; private set; }

    public int FramesShown { get; private set; }

    /// <summary>Whether the frames are drawn (by dusk and night).</summary>
    public static bool ByNight => TimeOfDay.Current != DayTime.Day;

    protected override void OnFrame()
    {
        var cam = Camera.Main;
        int used = 0;
        MarksShown = FramesShown = 0;
        if (cam != null && Screen.Height > 0)
        {
            float k = Canvas.Scale;
            bool night = ByNight;
            var live = SeenMark.Live;
            for (int i = 0; i < live.Count; i++)
            {
                var foe = live[i];
                if (foe.IsDestroyed || !foe.IsUp) continue;
                bool seen = foe.HasSeen;
                if (!seen && !night) continue;
                var head = cam.WorldToScreenPoint(foe.Head);
                var feet = cam.WorldToScreenPoint(foe.Transform.Position);
                if (head.Z <= cam.Near || feet.Z <= cam.Near || head.Z > Reach * MathF.Max(1f, foe.Transform.LossyScale.Y)) continue;
                bool frame = night && InPlainView(cam, foe);
                if (!seen && !frame) continue;
                var (mark, box, boxRect) = Slot(used++);
                // Screen points count from the bottom; the UI counts from the top.
                var top = new Vector2(head.X / k, (Screen.Height - head.Y) / k);
                var bottom = new Vector2(feet.X / k, (Screen.Height - feet.Y) / k);
                if (mark.Owner.ActiveSelf != seen) mark.Owner.SetActive(seen);
                if (seen)
                {
                    mark.Position = top - new Vector2(0f, 12f);
                    MarksShown++;
                }
                if (box.ActiveSelf != frame) box.SetActive(frame);
                if (frame)
                {
                    float h = MathF.Max(10f, bottom.Y - top.Y);
                    boxRect.Size = new Vector2(MathF.Max(8f, h * 0.45f) + 6f, h + 6f);
                    boxRect.Position = (top + bottom) * 0.5f;
                    FramesShown++;
                }
            }
        }
        for (int i = used; i < _pool.Count; i++)
        {
            if (_pool[i].Mark.Owner.ActiveSelf) _pool[i].Mark.Owner.SetActive(false);
            if (_pool[i].Frame.ActiveSelf) _pool[i].Frame.SetActive(false);
        }
    }

    private bool InPlainView(Camera cam, SeenMark foe)
    {
        if (_views.TryGetValue(foe, out var v) && Time.Now - v.At < LookEvery) return v.Clear;
        var eye = cam.Transform.Position;
        var to = foe.Middle - eye;
        float d = to.Length();
        bool clear = d < 1e-3f || !Physics.Raycast(eye, to, out var hit, d, Physics.AllLayers, cam.Transform.Root) || hit.Collider.Transform.IsChildOf(foe.Transform);
        if (_views.Count > 64) _views.Clear();
        _views[foe] = (Time.Now, clear);
        return clear;
    }

    private (UiRect, SceneObject, UiRect) Slot(int i)
    {
        while (_pool.Count <= i) _pool.Add(Make(_pool.Count));
        return _pool[i];
    }

    private (UiRect, SceneObject, UiRect) Make(int n)
    {
        var markObject = new SceneObject("Seen" + n, Transform);
        var mark = markObject.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Size = new Vector2(12, 12) }) as UiRect;
        markObject.AddComponent(new UiImage { Color = Color.Rgb(255, 60, 45), Sprite = new Sprite("seen", 12, 12, SpriteShape.Circle) { Border = Color.Rgb(0, 0, 0, 180), BorderWidth = 2f } });
        markObject.SetActive(false);
        var frameObject = new SceneObject("Frame" + n, Transform);
        var frame = frameObject.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Size = new Vector2(20, 40) }) as UiRect;
        frameObject.AddComponent(new UiImage { Color = Color.Clear, Sprite = new Sprite("foeframe", 20, 40, SpriteShape.Rect) { Border = Color.Rgb(255, 120, 90, 170), BorderWidth = 1.5f } });
        frameObject.SetActive(false);
        return (mark!, frameObject, frame!);
    }
}
