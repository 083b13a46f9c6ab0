using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// The siren key (H, or the SIREN button): sounds a short blast of the siren and, while a mission is in
/// play, ticks the mission's siren goal.
/// </summary>
public sealed class SirenHorn : SceneScript
{
    public static SirenHorn? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<SirenHorn?> InstanceSlot = new();

    public AudioSource? Horn;

    /// <summary>Times the siren was sounded, for the tutorial.</summary>
    public int Blasts { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (TouchInput.GetButtonDown("Siren")) Sound();
    }

    public void Sound()
    {
        Blasts++;
        if (Horn != null && !Horn.IsPlaying) Horn.Play();
        EndlessMode.Instance?.SirenBlown();
    }
}
