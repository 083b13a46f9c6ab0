using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// A short chime and a notice under the clock each time the player reaches a checkpoint ("Checkpoint!"
/// on the water, "Point reached" on foot, "Reported at the station" at the police station).
/// </summary>
public sealed class HudCheckpointNotice : SceneScript
{
    public const float ShowSeconds = 1.6f;
    public const string WaterText = "Checkpoint!";
    public const string FootText = "Point reached";
    public const string StationText = "Reported at the station";

    public SceneObject? Notice;
    public UiText? Label;
    public AudioSource? Sound;
    public AudioClip? Chime;
    private float _left;

    /// <summary>Builds the notice under the clock and kill badges of the play view.</summary>
    public static HudCheckpointNotice Build(SceneObject play, float top)
    {
        var notice = MenuUi.Panel(play, "CheckpointNotice", 0.5f, 0f, 0, top, 380, 48, Theme.PanelBack);
        var label = MenuUi.Label(notice, "Text", "", Theme.BodySize, Theme.Text, 0.5f, 0.5f, 0, 0, 360, 44, bold: true);
        notice.SetActive(false);
        var host = new SceneObject("CheckpointNoticeHost", play.Transform);
        var sound = host.Add<AudioSource>(s => s.Volume = 0.8f);
        return (HudCheckpointNotice)host.AddComponent(new HudCheckpointNotice { Notice = notice, Label = label, Sound = sound, Chime = GameplaySounds.Checkpoint });
    }

    protected override void OnEnable() => CheckPoint.Reached += OnReached;

    protected override void OnDisable() => CheckPoint.Reached -= OnReached;

    private void OnReached(CheckPoint point)
    {
        if (Label != null) Label.Text = point.IsPoliceStationPoint ? StationText : point.IsFpsPoint ? FootText : WaterText;
        Notice?.SetActive(true);
        _left = ShowSeconds;
        Sound?.PlayOneShot(Chime);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.Delta;
        if (_left <= 0f) Notice?.SetActive(false);
    }
}
