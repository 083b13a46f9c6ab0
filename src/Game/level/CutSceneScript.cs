using System.Collections;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// A camera flight along a chain of camera points, started when its object becomes active: at each point
/// the camera waits, reveals the point's set piece, then glides to the point (turning in 2 s, moving in 3 s)
/// and goes on to the next when the move ends. After the last glide the camera stays where it is.
/// </summary>
public sealed class CutSceneScript : SceneScript
{
    public CamPointScript[] CamPoints = [];
    public Transform? Cam;
    public SceneObject? LastPoint;

    /// <summary>Waits and glides in real time, so the flight plays on while the game holds (behind a briefing).</summary>
    public bool UnscaledTime;

    private TweenHandle? _turn, _move;

    /// <summary>True once the glide to the last point has ended (or the flight was skipped).</summary>
    public bool IsOver { get; private set; }

    /// <summary>Index of the point the camera is waiting at or gliding to.</summary>
    public int Point { get; private set; } = -1;

    protected override void OnStart()
    {
        if (CamPoints.Length == 0)
        {
            IsOver = true;
            return;
        }
        StartSequence(PointStep(0));
    }

    protected override void OnDisable() => StopTweens();

    private IEnumerator PointStep(int k)
    {
        Point = k;
        var point = CamPoints[k];
        yield return UnscaledTime ? Wait.RealSeconds(point.WaitTime) : Wait.Seconds(point.WaitTime);
        Reveal(k);
        if (Cam == null) yield break;
        _turn = Tween.RotateTo(Cam, point.Transform.LocalEulerAngles, 2f, RotateMode.Shortest, realTime: UnscaledTime);
        _move = Tween.MoveTo(Cam, point.Transform.Position, 3f, realTime: UnscaledTime).OnComplete(() => Arrived(k));
    }

    private void Reveal(int k)
    {
        var piece = CamPoints[k].NextPoint;
        if (piece == null) return;
        // Pieces of the last two points stay on show with the one before them.
        if (LastPoint != null && CamPoints.Length >= k + 3) LastPoint.SetActive(false);
        piece.SetActive(true);
        LastPoint = piece;
    }

    private void Arrived(int k)
    {
        if (!Owner.ActiveInHierarchy) return;
        if (k + 1 < CamPoints.Length) StartSequence(PointStep(k + 1));
        else IsOver = true;
    }

    /// <summary>Ends the flight at once: the camera takes the last point's pose and every set piece is revealed as the full flight would leave them.</summary>
    public void Skip()
    {
        if (IsOver || CamPoints.Length == 0) return;
        StopAllSequences();
        StopTweens();
        for (int k = Math.Max(0, Point); k < CamPoints.Length; k++) Reveal(k);
        var last = CamPoints[^1].Transform;
        if (Cam != null)
        {
            Cam.Position = last.Position;
            Cam.LocalEulerAngles = last.LocalEulerAngles;
        }
        Point = CamPoints.Length - 1;
        IsOver = true;
    }

    private void StopTweens()
    {
        _turn?.Kill();
        _move?.Kill();
    }
}
