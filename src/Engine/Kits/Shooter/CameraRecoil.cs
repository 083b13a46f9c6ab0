namespace TidePatrol.Engine;

/// <summary>
/// Looking up and down for a first-person view, with a kick: the object it sits on (the view, or a pivot
/// above it) pitches by the "Mouse Y" axis times a sensitivity (the aim sensitivity while "Aim" is held),
/// kept between <see cref="MinimumY"/> and <see cref="MaximumY"/>. The named message "dorecoil" with a
/// float kicks the view upward by that many degrees (at most <see cref="MaxKick"/> at once), and the kick
/// settles back at <see cref="RecoverSpeed"/>. Nothing turns while the game is paused.
/// </summary>
public sealed class CameraRecoil : SceneScript
{
    /// <summary>Degrees of pitch per unit of "Mouse Y".</summary>
    public float SensitivityY = 6f;

    /// <summary>Degrees per unit while the aim button is held.</summary>
    public float AimSensitivityY = 0.1f;

    /// <summary>Lowest and highest pitch of the view, degrees (negative looks down).</summary>
    public float MinimumY = -70f;
    public float MaximumY = 70f;

    /// <summary>Largest single kick, degrees.</summary>
    public float MaxKick = 8f;

    /// <summary>Largest kick held at once, degrees.</summary>
    public float MaxTotalKick = 15f;

    /// <summary>How fast a kick settles, degrees per second.</summary>
    public float RecoverSpeed = 20f;

    /// <summary>Accumulated look pitch, degrees, up positive.</summary>
    public float RotationY;

    /// <summary>Kick still held, degrees, up positive.</summary>
    public float Kick;

    /// <summary>The pitch shown: look plus kick, up positive.</summary>
    public float Pitch => Math.Clamp(RotationY + Kick, MinimumY, MaximumY + MaxTotalKick);

    protected override void OnEnable() => Apply();

    protected override void OnFrame()
    {
        if (Time.Scale < 0.25f) return;
        float sens = TouchInput.GetButton("Aim") ? AimSensitivityY : SensitivityY;
        float look = TouchInput.GetAxis("Mouse Y");
        if (float.IsFinite(look)) RotationY = Math.Clamp(RotationY + look * sens, MinimumY, MaximumY);
        if (Kick > 0f) Kick = MathF.Max(0f, Kick - RecoverSpeed * Time.Delta);
        Apply();
    }

    /// <summary>Receiver of "dorecoil": kicks the view up by <paramref name="amount"/> degrees.</summary>
    public void dorecoil(float amount)
    {
        if (!float.IsFinite(amount) || amount <= 0f) return;
        Kick = MathF.Min(MaxTotalKick, Kick + MathF.Min(amount, MaxKick));
        Apply();
    }

    /// <summary>Levels the view again (a fresh start on foot).</summary>
    public void ResetLook()
    {
        RotationY = 0f;
        Kick = 0f;
        Apply();
    }

    private void Apply()
    {
        // A positive pitch tips the view down, so looking up is a negative angle about X.
        Transform.LocalRotation = MathUtil.FromEuler(-Pitch, 0f, 0f);
    }
}
