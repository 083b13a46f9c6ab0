using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// Flashes a police craft's red and blue lamps in a fixed twelve-step pattern and sounds its siren
/// while <see cref="ActiveLight"/> is set; dark and muted while it is clear.
/// </summary>
public sealed class PoliceLights : SceneScript
{
    /// <summary>The instance created last.</summary>
    public static PoliceLights? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<PoliceLights?> InstanceSlot = new();

    public bool ActiveLight = true;

    /// <summary>Pattern speed in steps per second.</summary>
    public float StepsPerSecond = 20f;

    public AudioSource? PoliceAudioSource;
    public AudioClip[] PoliceAudioClips = Array.Empty<AudioClip>();
    public Light[] RedLights = Array.Empty<Light>();
    public Light[] BlueLights = Array.Empty<Light>();
    public LensFlare[] RedFlare = Array.Empty<LensFlare>();
    public LensFlare[] BlueFlare = Array.Empty<LensFlare>();
    public SceneObject? WaterParticle;
    public float Timer;
    public int LightNum;

    /// <summary>Picks siren clips; tests may seed it so runs replay the same.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    protected override void OnCreate()
    {
        Instance = this;
        if (PoliceAudioClips.Length > 0 && PoliceAudioSource != null)
        {
            PoliceAudioSource.Clip = RandomClip();
            PoliceAudioSource.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (ActiveLight) Flash();
        else Darken();
    }

    private void Flash()
    {
        Timer = MathUtil.MoveTowards(Timer, 0f, Time.Delta * StepsPerSecond);
        if (Timer == 0f)
        {
            Timer = 1f;
            LightNum = LightNum >= 12 ? 1 : LightNum + 1;
        }
        if (PoliceAudioSource != null)
        {
            PoliceAudioSource.Mute = false;
            if (!PoliceAudioSource.IsPlaying) PoliceAudioSource.Play();
        }
        switch (LightNum)
        {
            case 1 or 3:
                SetRed(true);
                SetBlue(false);
                break;
            case 2 or 4 or 6 or 8:
                SetRed(false);
                SetBlue(false);
                break;
            case 5 or 7:
                SetRed(false);
                SetBlue(true);
                break;
            // Steps 9 to 12, and step 0 before the first step, leave the lamps as they are.
        }
    }

    private void Darken()
    {
        if (PoliceAudioSource != null && !PoliceAudioSource.Mute)
        {
            if (PoliceAudioClips.Length > 0) PoliceAudioSource.Clip = RandomClip();
            PoliceAudioSource.Mute = true;
        }
        SetRed(false);
        SetBlue(false);
    }

    private AudioClip RandomClip() => PoliceAudioClips[Random.Next(PoliceAudioClips.Length)];

    private void SetRed(bool on)
    {
        foreach (var l in RedLights) if (l != null) l.Enabled = on;
        foreach (var f in RedFlare) if (f != null) f.Enabled = on;
    }

    private void SetBlue(bool on)
    {
        foreach (var l in BlueLights) if (l != null) l.Enabled = on;
        foreach (var f in BlueFlare) if (f != null) f.Enabled = on;
    }
}
