using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Content;

/// <summary>
/// Fits the officer on foot, in first person: the capsule, <see cref="PlayerRotate"/>,
/// <see cref="PlayerHealth"/> and <see cref="PlayerController"/> (with its sounds) on the player object,
/// and under it
/// <code>
/// playerController            (tag "Player", layer Player)
///   head                      head rig: its state machine and pose (bob, landing dip)
///     PlayerCam               the view: camera at the posture height, CameraRecoil (pitch, "dorecoil")
///       weaponroot            the weapon rig: state machine and pose (bob, sway, dip); guns go in here
///       WeaponCamera          draws the weapon rig's overlay meshes over the world with its own field of view
///   LoopAudio, OneShotAudio   footstep loops and jump; hurt, death, leaving and reaching the ground
///   DamageParticals           the spray at each hit
/// </code>
/// with the dead-body template, the red hurt flash on the HUD, the mouse capture, the get-on/get-off
/// key and the hint line. Gun view models belong under <see cref="WeaponRig"/>, with their renderers
/// marked <see cref="MeshRenderer.Overlay"/> and on <see cref="Layers.ViewModel"/>.
/// </summary>
public static class OnFootRig
{
    /// <summary>Field of view of the weapon camera, narrower than the world's so guns do not stretch.</summary>
    public const float WeaponFieldOfView = 50f;

    /// <summary>Upward speed of a jump: about 1.2 units high under the gravity of 20, enough for a low crate.</summary>
    public const float JumpSpeed = 7f;

    /// <summary>Damage per second of air time beyond the threshold (applied doubled): a 3 s fall costs 300 of 1000.</summary>
    public const float FallDamage = 50f;

    public const string HintText = "W A S D  move    mouse  look    Shift  run    Space  jump    C  crouch    E  get on";

    /// <summary>The weapon rig of a fitted player (where the guns' view models go), or null.</summary>
    public static Transform? WeaponRig(SceneObject player) => player.GetComponent<PlayerController>()?.WeaponRoot;

    public static PlayerController Fit(SceneObject player, SceneObject? playerCam, UiButton? enter, UiButton? exit)
    {
        player.Layer = Layers.Player;
        var reach = player.Transform.Find("BikeEnterTrigger");
        if (reach != null) reach.Owner.Layer = Layers.Trigger;
        var mover = player.GetComponent<CapsuleMover>()
                    ?? (CapsuleMover)player.AddComponent(new CapsuleMover { Height = 2f, Radius = 0.35f, Center = new Vector3(0f, 1f, 0f) });
        mover.StepOffset = 0.35f;
        // In first person the officer does not see himself; the plain stand-in body goes.
        var body = player.Transform.Find("Body")?.Owner.GetComponent<MeshRenderer>();
        if (body != null) body.Enabled = false;

        var head = new SceneObject("head", player.Transform);
        FootStates.Add(head);
        head.AddComponent(new FootRigPose { BobHeight = 0.035f, BobWidth = 0.015f, LandDip = 0.12f, AirLift = 0f, SwayPerTurn = 0f, StepRoll = 0.6f });

        var cam = playerCam ?? new SceneObject("PlayerCam");
        if (cam.GetComponent<Camera>() is not { } view) view = (Camera)cam.AddComponent(new Camera { FieldOfView = 60f, Far = 3000f, Depth = 1f });
        view.Near = 0.05f;
        var follow = cam.GetComponent<FollowCam>();
        if (follow != null) follow.Enabled = false;
        cam.Transform.SetParent(head.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        cam.Transform.LocalRotation = Quaternion.Identity;
        cam.AddComponent(new CameraRecoil());

        var weaponRoot = new SceneObject("weaponroot", cam.Transform) { Layer = Layers.ViewModel };
        FootStates.Add(weaponRoot);
        weaponRoot.AddComponent(new FootRigPose());
        var weaponCam = new SceneObject("WeaponCamera", cam.Transform) { Layer = Layers.ViewModel };
        weaponCam.AddComponent(new Camera { OverlayOnly = true, FieldOfView = WeaponFieldOfView, Near = 0.01f, Far = 20f, Depth = 10f });

        var loop = (AudioSource)player.AddComponent(new AudioSource { Loop = true, Volume = 0.5f });
        var oneShot = (AudioSource)new SceneObject("OneShotAudio", player.Transform).AddComponent(new AudioSource { Volume = 0.8f });

        var sprayAt = new SceneObject("DamageParticals", player.Transform);
        sprayAt.Transform.LocalPosition = new Vector3(0f, 1.35f, 0.45f);
        var spray = (ParticleEffect)sprayAt.AddComponent(new ParticleEffect
        {
            Color = Color.Rgb(170, 20, 20),
            EmissionRate = 120f,
            Lifetime = 0.45f,
            Speed = 1.6f,
            Spread = 0.8f,
            Size = 0.06f,
            Gravity = -6f,
            Loop = false,
            Duration = 0.12f,
            Direction = new Vector3(0f, 0.5f, 1f),
        });

        var pc = new PlayerController
        {
            MyCamera = cam.Transform,
            WeaponRoot = weaponRoot.Transform,
            Head = head.Transform,
            JumpHeight = JumpSpeed,
            FallDamage = FallDamage,
            Sounds =
            {
                MyAudioSource = loop,
                MyAudioSource2 = oneShot,
                MyAudioSource3 = HurtFlash(exit),
                WalkLoop = FootSounds.WalkLoop,
                RunLoop = FootSounds.RunLoop,
                CrouchLoop = FootSounds.CrouchLoop,
                ClimbLoop = FootSounds.ClimbLoop,
                JumpClip = FootSounds.Jump,
                LandClip = FootSounds.Land,
                DeathSound = FootSounds.Death,
                HurtSounds = [.. FootSounds.Hurt],
            },
        };
        var health = new PlayerHealth
        {
            RecoilCamera = cam.Transform,
            DeadPlayer = DeadBody().Transform,
            DamageParticles = spray,
        };
        // Look first, so the walk of each frame heads where the view points after this frame's turn.
        player.AddComponent(new PlayerRotate());
        player.AddComponent(health);
        player.AddComponent(pc);

        new SceneObject("MouseCapture").AddComponent(new MouseCapture());
        if (enter != null || exit != null) BoardKey.Build(enter, exit);
        // The on-foot control set sits beside the driving set that holds the get-off button.
        var onFoot = exit?.Transform.Parent?.Parent?.Find("HumanControls");
        if (onFoot != null && onFoot.Find("WalkHint") == null)
        {
            var hint = new SceneObject("WalkHint", onFoot);
            hint.AddComponent(new UiRect().At(0.5f, 1f, 0f, -20f, 880f, 34f));
            hint.AddComponent(new UiText { Text = HintText, FontSize = 20f, Shadow = true });
        }
        return pc;
    }

    /// <summary>A red wash over the play view, shown for a moment with each hurt sound.</summary>
    private static SceneObject? HurtFlash(UiButton? exit)
    {
        var play = exit?.Transform.Parent?.Parent;
        if (play == null) return null;
        var flash = new SceneObject("HurtFlash", play);
        flash.AddComponent(new UiRect().Fill());
        flash.AddComponent(new UiImage { Color = Color.Rgb(200, 0, 0, 70) });
        flash.Transform.SetAsFirstSibling();
        flash.SetActive(false);
        return flash;
    }

    /// <summary>The fallen officer: the chosen character lying on his back, feet at the root.</summary>
    private static SceneObject DeadBody()
    {
        var template = SceneObject.CreateTemplate("Deadplayer");
        template.Layer = Layers.Dead;
        int number = Math.Clamp(GameManager.Instance.CurrentCharacter, 1, CharacterModels.Count);
        var figure = CharacterModels.Build(number, template.Transform);
        figure.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        figure.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        return template;
    }
}
