namespace TidePatrol.Engine;

/// <summary>
/// Looking up and down for a first-person view, with a kick: the object it sits on (the view, or a pivot
/// above it) pitches by the "Mouse Y" axis times a sensitivity (the aim sensitivity while "Aim" is held),
/// kept between <see cref="minimumY"/> and <see cref="maximumY"/>. The named message "dorecoil" with a
/// float kicks the view upward by that many degrees (at most <see cref="maxKick"/> at once), and the kick
/// settles back at <see cref="recoverSpeed"/>. Nothing turns while the game is paused.
/// </summary>
public sealed class CameraRecoil : SceneScript
{
    /// <summary>Degrees of pitch per unit of "Mouse Y".</summary>
    public float sensitivityY = 6f;

    /// <summary>Degrees per unit while the aim button is held.</summary>
    public float aimSensitivityY = 0.1f;

    /// <summary>Lowest and highest pitch of the view, degrees (negative looks down).</summary>
    public float minimumY = -70f;
    public float maximumY = 70f;

    /// <summary>Largest single kick, degrees.</summary>
    public float maxKick = 8f;

    /// <summary>Largest kick held at once, degrees.</summary>
    public float maxTotalKick = 15f;

    /// <summary>How fast a kick settles, degrees per second.</summary>
    public float recoverSpeed = 20f;

    /// <summary>Accumulated look pitch, degrees, up positive.</summary>
    public float rotationY;

    /// <summary>Kick still held, degrees, up positive.</summary>
    public float kick;

    /// <summary>The pitch shown: look plus kick, up positive.</summary>
    public float Pitch => Math.Clamp(rotationY + kick, minimumY, maximumY + maxTotalKick);

    protected override void OnEnable() => Apply();

    protected override void OnFrame()
    {
        if (Time.Scale < 0.25f) return;
        float sens = TouchInput.GetButton("Aim") ? aimSensitivityY : sensitivityY;
        float look = TouchInput.GetAxis("Mouse Y");
        if (float.IsFinite(look)) rotationY = Math.Clamp(rotationY + look * sens, minimumY, maximumY);
        if (kick > 0f) kick = MathF.Max(0f, kick - recoverSpeed * Time.Delta);
        Apply();
    }

    /// <summary>Receiver of "dorecoil": kicks the view up by <paramref name="amount"/> degrees.</summary>
    public void dorecoil(float amount)
    {
        if (!float.IsFinite(amount) || amount <= 0f) return;
        kick = MathF.Min(maxTotalKick, kick + MathF.Min(amount, maxKick));
        Apply();
    }

    /// <summary>Levels the view again (a fresh start on foot).</summary>
    public void ResetLook()
    {
        rotationY = 0f;
        kick = 0f;
        Apply();
    }

    private void Apply()
    {
        // A positive pitch tips the view down, so looking up is a negative angle about X.
        Transform.LocalRotation = MathUtil.FromEuler(-Pitch, 0f, 0f);
    }
}
