using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

public sealed class OnFootViewTests : RigFixture
{
    private SceneObject _cam = null!;
    private PlayerController _pc = null!;
    private UiImage _bar = null!;

    public override void Dispose()
    {
        TouchInput.SetAxis("Mouse Y", null);
        TouchInput.ReleaseButton("Board");
        base.Dispose();
    }

    /// <summary>A level-1 rig with the first-person officer, a health bar, and the player got off the craft.</summary>
    private RigScene StartOnFoot(int mode = GameModes.Boats)
    {
        var s = StartRig(mode, level: 1, world: () => OnFootTests.Land(-48f, -50, -8f, 50, 1.5f), beforeFit: r =>
        {
            _cam = new SceneObject("PlayerCam");
            _cam.AddComponent(new Camera { Depth = 1f });
            _pc = OnFootRig.Fit(r.Player, _cam, r.Enter, r.Exit);
            var bar = new SceneObject("healthBar");
            _bar = (UiImage)bar.AddComponent(new UiImage { FillAmount = 0.3f });
            r.Lm.GameElements.HealthBar = _bar;
            r.Lm.SfxElements.FXAudioSource = (AudioSource)r.Lm.Owner.AddComponent(new AudioSource());
        });
        Host.RunScaledSeconds(1f);
        Assert.True(s.Riding);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(2f);
        Assert.True(s.OnFoot);
        return s;
    }

    [Fact]
    public void TheViewIsTheOfficersEyesWithTheWeaponCameraOverItAndItDrawsOnlyOnFoot()
    {
        var s = StartOnFoot();
        var camera = _cam.GetComponent<Camera>()!;
        Assert.Same(camera, Camera.Main);
        Assert.True(_cam.Transform.IsChildOf(s.Player.Transform));
        Assert.Equal(_pc.View.CameraHighPosition, _cam.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, _bar.FillAmount); // the bar shows full health from the start

        // The weapon rig rides on the view, and its own camera draws overlay meshes with a narrower field.
        var rig = OnFootRig.WeaponRig(s.Player)!;
        Assert.True(rig.IsChildOf(_cam.Transform));
        var weaponCam = _cam.GetComponentsInChildren<Camera>().Single(c => c.OverlayOnly);
        Assert.Equal(OnFootRig.WeaponFieldOfView, weaponCam.FieldOfView);
        Assert.Contains(weaponCam, RenderRegistry.Cameras);

        // Looking up and down pitches the view within its limits; the body stays upright.
        var recoil = _cam.GetComponent<CameraRecoil>()!;
        TouchInput.SetAxis("Mouse Y", 2f);
        Host.RunFrames(3);
        Assert.Equal(36f, recoil.Pitch, 2);
        Assert.True(_cam.Transform.Forward.Y > 0.5f, "looks up");
        Host.RunFrames(20);
        Assert.Equal(recoil.MaximumY, recoil.Pitch, 2);
        TouchInput.SetAxis("Mouse Y", 0f);
        Assert.Equal(0f, MathUtil.ToEuler(s.Player.Transform.Rotation).X, 2);

        // A hit kicks the view up through "dorecoil" and it settles again.
        recoil.RotationY = 0f;
        s.Player.SendMessage("Damage", 30f);
        Assert.Equal(970f, _pc.Health.HitPoints);
        Assert.Equal(0.97f, _bar.FillAmount, 3);
        Assert.Equal(8f, recoil.Kick, 3); // a third of the damage, capped at the largest kick
        Host.RunScaledSeconds(1f);
        Assert.Equal(0f, recoil.Kick);

        // Riding, the officer's view is not live at all; the craft's camera takes over.
        s.Enter.Owner.SetActive(true);
        s.Enter.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        Assert.True(s.Riding);
        Assert.DoesNotContain(camera, RenderRegistry.Cameras);
        Assert.DoesNotContain(weaponCam, RenderRegistry.Cameras);
    }

    [Fact]
    public void DyingLeavesABodyLosesTheLevelOnceAndKeepsALiveCameraBehindTheFailureDialog()
    {
        var s = StartOnFoot();
        Log.Clear();
        var at = s.Player.Transform.Position;
        s.Player.SendMessage("Damage", 1000f);
        Assert.Equal(0f, _bar.FillAmount);
        s.Player.SendMessage("Damage", 50f); // a second hit in the same frame only lowers the points
        Assert.Equal(-50f, _pc.Health.HitPoints);
        Host.RunFrames(1);

        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.True(s.Player.IsDestroyed);
        var body = SceneObject.Find("Deadplayer(Clone)") ?? SceneObject.Find("Deadplayer");
        Assert.NotNull(body);
        Assert.Equal(at + new Vector3(0f, 0.14f, 0f), body!.Transform.Position);
        Assert.False(s.Enter.Owner.ActiveSelf);
        // The groan is played on the level's effects source, which outlives the officer and the outcome's silence.
        Assert.Contains(s.Lm.SfxElements.FXAudioSource!.OneShots, o => o.clip == _pc.Sounds.DeathSound);

        Host.RunScaledSeconds(1f);
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("LeveleManager_OnLevelCheck_Event_Called")));
        Assert.True(s.LevelFailed.ActiveSelf);
        var main = Camera.Main;
        Assert.NotNull(main);
        Assert.Same(_cam, main!.Owner);
        Assert.False(_cam.IsDestroyed);
        Assert.True(_cam.Transform.Position.Y < at.Y + 1f, "the view sank with the officer");
        Assert.Equal(CursorLock.None, Screen.CursorLockState);

        // The board key does nothing for a fallen officer.
        TouchInput.PressButton("Board");
        Host.RunFrames(2);
        Assert.True(s.Lm.IsEquippedMode);
        Assert.False(s.Drop.Opened);
    }

    [Fact]
    public void TheMouseIsCapturedOnFootAndFreedWhilePausedRidingUnfocusedOrUnderAnAd()
    {
        var s = StartOnFoot();
        Host.RunFrames(1);
        Assert.Equal(CursorLock.Locked, Screen.CursorLockState);
        Assert.False(Screen.CursorVisible);

        Time.Scale = 0f;
        Host.RunFrames(1);
        Assert.Equal(CursorLock.None, Screen.CursorLockState);
        Assert.True(Screen.CursorVisible);
        Time.Scale = 1f;
        Host.RunFrames(1);
        Assert.Equal(CursorLock.Locked, Screen.CursorLockState);

        Screen.HasFocus = false;
        Host.RunFrames(1);
        Assert.Equal(CursorLock.None, Screen.CursorLockState);
        Screen.HasFocus = true;

        s.LevelFailed.SetActive(true);
        Host.RunFrames(1);
        Assert.Equal(CursorLock.None, Screen.CursorLockState);
        s.LevelFailed.SetActive(false);

        s.Enter.Owner.SetActive(true);
        s.Enter.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        Assert.True(s.Riding);
        Assert.Equal(CursorLock.None, Screen.CursorLockState);

        // The look preferences reach the input: half speed and upside down.
        Prefs.SetInt("MouseSensitivity", 50);
        Prefs.SetInt("InvertY", 1);
        Host.RunFrames(1);
        Assert.Equal(MouseCapture.BaseSensitivity * 0.5f, TouchInput.MouseSensitivity, 5);
        Assert.True(TouchInput.InvertY);
        Prefs.SetInt("MouseSensitivity", 5000);
        Host.RunFrames(1);
        Assert.Equal(MouseCapture.BaseSensitivity * 3f, TouchInput.MouseSensitivity, 5);
    }
}
