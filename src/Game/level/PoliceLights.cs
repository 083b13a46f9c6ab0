using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// Flashes a police craft's red and blue lamps in a fixed twelve-step pattern and sounds its siren
/// while <see cref="activeLight"/> is set; dark and muted while it is clear.
/// </summary>
public sealed class PoliceLights : SceneScript
{
    /// <summary>The instance created last.</summary>
    public static PoliceLights? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<PoliceLights?> InstanceSlot = new();

    public bool activeLight = true;

    /// <summary>Pattern speed in steps per second.</summary>
    public float time = 20f;

    public AudioSource? policeAudioSource;
    public AudioClip[] policeAudioClips = Array.Empty<AudioClip>();
    public Light[] RedLights = Array.Empty<Light>();
    public Light[] BlueLights = Array.Empty<Light>();
    public LensFlare[] redfLare = Array.Empty<LensFlare>();
    public LensFlare[] bluefLare = Array.Empty<LensFlare>();
    public SceneObject? waterParticle;
    public float timer;
    public int lightNum;

    /// <summary>Picks siren clips; tests may seed it so runs replay the same.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    protected override void OnCreate()
    {
        instance = this;
        if (policeAudioClips.Length > 0 && policeAudioSource != null)
        {
            policeAudioSource.Clip = RandomClip();
            policeAudioSource.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (activeLight) Flash();
        else Darken();
    }

    private void Flash()
    {
        timer = MathUtil.MoveTowards(timer, 0f, Time.Delta * time);
        if (timer == 0f)
        {
            timer = 1f;
            lightNum = lightNum >= 12 ? 1 : lightNum + 1;
        }
        if (policeAudioSource != null)
        {
            policeAudioSource.Mute = false;
            if (!policeAudioSource.IsPlaying) policeAudioSource.Play();
        }
        switch (lightNum)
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
        if (policeAudioSource != null && !policeAudioSource.Mute)
        {
            if (policeAudioClips.Length > 0) policeAudioSource.Clip = RandomClip();
            policeAudioSource.Mute = true;
        }
        SetRed(false);
        SetBlue(false);
    }

    private AudioClip RandomClip() => policeAudioClips[Random.Next(policeAudioClips.Length)];

    private void SetRed(bool on)
    {
        foreach (var l in RedLights) if (l != null) l.Enabled = on;
        foreach (var f in redfLare) if (f != null) f.Enabled = on;
    }

    private void SetBlue(bool on)
    {
        foreach (var l in BlueLights) if (l != null) l.Enabled = on;
        foreach (var f in bluefLare) if (f != null) f.Enabled = on;
    }
}
