using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// A mission level's opening flight: while the level opens on the cut-scene camera (the first briefing), the
/// camera flies from a wide view over the start past the first objective to the opening view, and the
/// briefing's dimmer lets the flight show through. Closing the briefing ends it; Escape, Enter or pad A skip it.
/// </summary>
public sealed class OpeningFlight : SceneScript
{
    public CutSceneScript? Flight;
    public SceneObject? Camera;
    public UiImage? Dimmer;

    /// <summary>Dimmer alpha while the flight shows through the briefing.</summary>
    public float FlightDim = 0.3f;

    private Color _dim;

    public bool Flying { get; private set; }
    public bool Done { get; private set; }

    protected override void OnFrame()
    {
        if (Done || Flight == null || Camera == null) return;
        if (!Flying)
        {
            if (!Camera.ActiveSelf) return;
            Flying = true;
            Flight.Cam = Camera.Transform;
            Flight.Owner.SetActive(true);
            if (Dimmer != null)
            {
                _dim = Dimmer.Color;
                Dimmer.Color = _dim.WithAlpha(FlightDim);
            }
            return;
        }
        if (Input.GetKeyDown("Escape") || Input.GetKeyDown("Enter") || Input.GetKeyDown("PadA")) Flight.Skip();
        if (!Camera.ActiveSelf) End();
    }

    private void End()
    {
        Done = true;
        Flying = false;
        Flight?.Skip();
        Flight?.Owner.SetActive(false);
        if (Dimmer != null) Dimmer.Color = _dim;
    }

    protected override void OnDisable()
    {
        if (Flying) End();
    }
}
