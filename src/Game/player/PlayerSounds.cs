using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// The officer's sounds, a part of <see cref="PlayerController"/>: the footstep, run, crouch and climb
/// loops and the jump on the loop source; the hurt grunts, the groan at death and the sounds of leaving
/// and reaching the ground on the one-shot source; and the red hurt light shown with each grunt.
/// </summary>
[CopyWithTemplate]
public sealed class PlayerSounds
{
    /// <summary>The loop source: footstep, run, crouch and climb loops; also the jump.</summary>
    public AudioSource? MyAudioSource;

    /// <summary>The one-shot source: hurt, death, leaving and reaching the ground.</summary>
    public AudioSource? MyAudioSource2;

    /// <summary>The hurt light, switched on for 0.1 s with each hurt sound.</summary>
    public SceneObject? MyAudioSource3;

    public AudioClip? WalkLoop, RunLoop, CrouchLoop, ClimbLoop;
    public AudioClip? JumpClip, LandClip;
    public AudioClip? DeathSound;

    /// <summary>The grunts; slot 0 holds the one played last.</summary>
    public AudioClip?[] HurtSounds = Array.Empty<AudioClip?>();

    /// <summary>Game time before which no landing sound plays.</summary>
    public float NextCheck;

    /// <summary>Source of the hurt-sound picks and pitches; tests give a seeded one.</summary>
    public static Random Rng { get => RngSlot.Value; set => RngSlot.Value = value; }
    private static readonly HostLocal<Random> RngSlot = new(() => RunRandom.Source);

    private bool _hurtLightOn;
    private float _hurtLightOff;

    /// <summary>Whether the loop source is playing (a hit while it does makes no grunt).</summary>
    public bool LoopPlaying => MyAudioSource != null && MyAudioSource.IsPlaying;

    /// <summary>
    /// The loop on the ground: <paramref name="moving"/> is the speed over the pace; the run and crouch
    /// loops take over from the others only at their pace, any other pace walks.
    /// </summary>
    internal void Steps(float moving, bool runPace, bool crouchPace)
    {
        if (!(moving >= 0.1f))
        {
            MyAudioSource?.Pause();
            return;
        }
        if (MyAudioSource == null) return;
        var clip = MyAudioSource.Clip;
        if (runPace) { if (clip == WalkLoop || clip == CrouchLoop) MyAudioSource.Clip = RunLoop; }
        else if (crouchPace) { if (clip == WalkLoop || clip == RunLoop) MyAudioSource.Clip = CrouchLoop; }
        else MyAudioSource.Clip = WalkLoop;
        if (!MyAudioSource.IsPlaying) { MyAudioSource.Loop = true; MyAudioSource.Play(); }
    }

    /// <summary>The climb loop while moving on the rungs; still on the ladder, silence.</summary>
    internal void Climbing(float moving)
    {
        if (moving >= 0.1f) PlayLoop(ClimbLoop);
        else MyAudioSource?.Stop();
    }

    /// <summary>No footsteps: in the air or in the water.</summary>
    internal void Quiet() => MyAudioSource?.Pause();

    internal void Jump() => MyAudioSource?.PlayOneShot(JumpClip);

    /// <summary>The feet leave the ground (a jump, or walking off a ledge).</summary>
    internal void LeftGround() => MyAudioSource2?.PlayOneShot(JumpClip);

    /// <summary>The feet come down: the landing thud unless the loop plays or one sounded within 0.8 s.</summary>
    internal void Landed(float now)
    {
        if (!LoopPlaying && now > NextCheck) MyAudioSource2?.PlayOneShot(LandClip);
        NextCheck = now + 0.8f;
    }

    private void PlayLoop(AudioClip? clip)
    {
        if (MyAudioSource == null) return;
        MyAudioSource.Clip = clip;
        if (!MyAudioSource.IsPlaying)
        {
            MyAudioSource.Loop = true;
            MyAudioSource.Play();
        }
    }

    /// <summary>A grunt, never the same twice running, and the hurt light when <paramref name="lightAllowed"/>.</summary>
    internal void PlayHurt(bool lightAllowed)
    {
        // Never the same grunt twice running: slot 0 holds the one just played.
        int n = HurtSounds.Length;
        if (n == 0 || MyAudioSource2 == null) return;
        int k = n == 1 ? 0 : Rng.Next(1, n);
        var clip = HurtSounds[k];
        MyAudioSource2.Clip = clip;
        MyAudioSource2.Pitch = 0.9f + 0.1f * (float)Rng.NextDouble();
        MyAudioSource2.Play();
        if (MyAudioSource3 != null && lightAllowed) StartAudioSource();
        HurtSounds[k] = HurtSounds[0];
        HurtSounds[0] = clip;
    }

    /// <summary>The groan at death, on <paramref name="fx"/> when it can play (the level's effects source), else on the one-shot source.</summary>
    internal void PlayDeath(AudioSource? fx)
    {
        if (fx != null && fx.IsActiveAndEnabled) fx.PlayOneShot(DeathSound);
        else MyAudioSource2?.PlayOneShot(DeathSound);
    }

    /// <summary>
    /// The hurt light for 0.1 s of game time: on now, off by <see cref="Tick"/> once due (a clock rather than a
    /// timed sequence, so a hit makes no garbage). Another hit while it is on keeps it on a little longer.
    /// </summary>
    private void StartAudioSource()
    {
        MyAudioSource3?.SetActive(true);
        _hurtLightOn = true;
        _hurtLightOff = Time.Now + 0.1f;
    }

    /// <summary>Each frame, first: the hurt light goes out once its time is up.</summary>
    internal void Tick(float now)
    {
        if (_hurtLightOn && now >= _hurtLightOff) HurtLightOff();
    }

    /// <summary>Puts a lit hurt light out now (the officer gets on a craft).</summary>
    internal void PutOutHurtLight()
    {
        if (_hurtLightOn) HurtLightOff();
    }

    /// <summary>Hides the hurt light (the officer has died) without stopping its clock.</summary>
    internal void HideHurtLight() => MyAudioSource3?.SetActive(false);

    private void HurtLightOff()
    {
        _hurtLightOn = false;
        MyAudioSource3?.SetActive(false);
    }
}
