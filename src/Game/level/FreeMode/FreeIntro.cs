using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// The free map's first-visit flight: once the opening notice is closed, the cut-scene camera flies over the
/// harbour (the HUD hidden) and hands back to the play camera at the end. Escape, Enter or pad A skips it.
/// Later visits (tutorial done) start without it.
/// </summary>
public sealed class FreeIntro : SceneScript
{
    public CutSceneScript? Flight;
    public SceneObject? Camera;
    public SceneObject? Notice;

    private bool _decided;

    public bool Flying { get; private set; }

    public bool Done { get; private set; }

    protected override void OnFrame()
    {
        if (Done) return;
        if (!_decided)
        {
            if (PrefKeys.TutorialShown.Get() != 0)
            {
                Done = true;
                return;
            }
            if (Notice != null && Notice.ActiveSelf) return;
            _decided = true;
            Begin();
            return;
        }
        if (Flight == null) return;
        if (Input.GetKeyDown("Escape") || Input.GetKeyDown("Enter") || Input.GetKeyDown("PadA")) Flight.Skip();
        if (Flight.IsOver) End();
    }

    private void Begin()
    {
        if (Flight == null || Camera == null)
        {
            Done = true;
            return;
        }
        Flying = true;
        LevelManager.Instance?.HideOrActiveCanvas(true);
        var first = Flight.CamPoints.Length > 0 ? Flight.CamPoints[0].Transform : null;
        if (first != null)
        {
            Camera.Transform.Position = first.Position;
            Camera.Transform.Rotation = first.Rotation;
        }
        Camera.SetActive(true);
        Flight.Cam = Camera.Transform;
        Flight.Owner.SetActive(true);
    }

    private void End()
    {
        Flying = false;
        Done = true;
        Flight?.Owner.SetActive(false);
        Camera?.SetActive(false);
        LevelManager.Instance?.HideOrActiveCanvas(false);
    }
}
