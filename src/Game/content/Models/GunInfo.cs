using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// A gun: coin price and every figure its scripts run on. The positional figures are the gun screen's:
/// damage is hit points per shot (a shotgun's pellets share it), fire rate shots per second, range metres,
/// accuracy 0–100, magazine rounds, reserve the cartridges carried besides the magazine at level start,
/// pellets the projectiles of one shot. The rest is how it handles in the hand: spread, reload, kick,
/// zoom, pose and spent cases. The rig hands the record to the gun's shooter, which hands it on to its
/// ray fire, so a shot reads its pellets, damage, range, force and spread from here and nowhere else.
/// </summary>
public sealed record GunInfo(int Number, string Name, string Kind, int Price, float Damage, float FireRate, float Range, int Accuracy, int Magazine,
    int Reserve = 0, int Pellets = 1) : IShotFigures
{
    /// <summary>Spread from the hip: a ray's direction is turned by up to this much along the up and right axes.</summary>
    public float HipSpread { get; init; } = 0.08f;

    /// <summary>Spread while aiming down the sight.</summary>
    public float AimedSpread { get; init; } = 0.02f;

    /// <summary>Seconds of a reload (the reload clip's length); the magazine is filled half-way through.</summary>
    public float ReloadSeconds { get; init; } = 1.5f;

    /// <summary>Playback speed of the shot clip. The clip lasts this over the fire rate, so one shot per 1 / fire rate.</summary>
    public float ShotClipSpeed { get; init; } = 1.1f;

    /// <summary>How far a shot throws the gun back toward the eye, metres: a uniform draw between the two; the pose pulls it back.</summary>
    public float KickMin { get; init; } = 0.01f;

    public float KickMax { get; init; } = 0.05f;

    /// <summary>Fields of view, degrees: the main camera's and the weapon camera's, aimed and otherwise.</summary>
    public float AimFov { get; init; } = 45f;

    public float NormalFov { get; init; } = 65f;

    public float WeaponAimFov { get; init; } = 20f;

    public float WeaponNormalFov { get; init; } = 32f;

    /// <summary>How far in front of the eye the grip sits when held normally, and the gun when aimed, metres.</summary>
    public float GripDepth { get; init; } = 0.5f;

    public float AimDepth { get; init; } = 0.64f;

    /// <summary>Pose speed: metres per second of the gun's moves between poses; also scales the turn blend.</summary>
    public float PoseSpeed { get; init; } = 1f;

    /// <summary>The gun's pitch and yaw while the officer runs, degrees.</summary>
    public float RunPitch { get; init; } = 20f;

    public float RunYaw { get; init; }

    /// <summary>Seconds from a shot to its spent case flying out, and how long a case lies about.</summary>
    public float ShellEjectDelay { get; init; }

    public float ShellLife { get; init; } = 3f;

    /// <summary>The spent case's diameter and length, metres (a shotgun's is its red hull).</summary>
    public float CaseDiameter { get; init; } = 0.0095f;

    public float CaseLength { get; init; } = 0.019f;

    /// <summary>The sight shown while held to the eye.</summary>
    public GunSight Sight { get; init; } = GunSight.Post;

    /// <summary>
    /// How much a shot widens the spread (times the still spread, added), and how much walking does; the
    /// shot's share dies away over <see cref="BloomSettle"/> seconds, the walking one when he stands still.
    /// </summary>
    public float ShotBloom { get; init; } = 0.15f;

    public float MoveBloom { get; init; } = 0.6f;

    public float BloomSettle { get; init; } = 0.25f;

    /// <summary>How far a shot kicks the view up, degrees; the view settles back by itself.</summary>
    public float ViewKick { get; init; } = 0.5f;

    /// <summary>The size of the muzzle flash, times the usual one.</summary>
    public float FlashSize { get; init; } = 1f;

    /// <summary>The "Damage" one pellet sends: the shot's damage shared among its pellets.</summary>
    public float PelletDamage => Damage / Math.Max(1, Pellets);

    /// <summary>The push a pellet gives a loose body it hits: harder for a harder-hitting gun.</summary>
    public float Force => 300f + Damage * 10f;

    /// <summary>Length of the shot clip, seconds.</summary>
    public float ShotClipLength => ShotClipSpeed / FireRate;

    public float Spread(bool aimed) => aimed ? AimedSpread : HipSpread;
}
