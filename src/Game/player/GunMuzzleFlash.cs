using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A gun's muzzle flash: at each shot a puff from the smoke effect on <see cref="MuzzleSmoke"/>, and the flash
/// object <see cref="Muzzle"/> shown at a random roll about the barrel for at least <see cref="FlashSeconds"/>
/// and at least <see cref="FlashFrames"/> drawn frames, so every shot's flash reaches the screen however the
/// frames fall. The flash object is also where the ray fire's tracers start.
/// </summary>
public sealed class GunMuzzleFlash : SceneScript
{
    public const float FlashSeconds = 0.05f;

    /// <summary>Frames drawn with the flash on after a shot, at the least.</summary>
    public const int FlashFrames = 2;

    /// <summary>The flash object, hidden between shots.</summary>
    public Transform? Muzzle;

    /// <summary>The object with the muzzle smoke particle effect.</summary>
    public Transform? MuzzleSmoke;

    /// <summary>Flashes shown so far (one per shot).</summary>
    public int Flashes { get; private set; }

    private double _shownAt = double.NegativeInfinity;
    private int _shownFrame;
    private bool _shown;

    public void Flash()
    {
        MuzzleSmoke?.Owner.GetComponent<ParticleEffect>()?.Emit(1);
        Flashes++;
        if (Muzzle == null) return;
        Muzzle.LocalEulerAngles = new Vector3(0f, 0f, GenericShooter.RandomBetween(0f, 360f));
        Muzzle.Owner.SetActive(true);
        _shown = true;
        _shownAt = Time.Now;
        _shownFrame = Time.FrameCount;
    }

    protected override void OnFrame()
    {
        if (!_shown || Muzzle == null) return;
        // The frame of the shot is drawn once already; hide after the further ones.
        if (Time.Now - _shownAt >= FlashSeconds - 1e-4 && Time.FrameCount - _shownFrame >= FlashFrames)
        {
            Muzzle.Owner.SetActive(false);
            _shown = false;
        }
    }

    protected override void OnDisable()
    {
        if (Muzzle != null && _shown) Muzzle.Owner.SetActive(false);
        _shown = false;
    }
}
