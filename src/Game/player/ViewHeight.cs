using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// The height of the officer's view, a part of <see cref="PlayerController"/>: the main camera, while it
/// rides on the officer, eases each frame toward the standing or the crouched height.
/// </summary>
[CopyWithTemplate]
public sealed class ViewHeight
{
    /// <summary>The camera's local height standing.</summary>
    public float CameraHighPosition = 1.75f;

    /// <summary>The camera's local height crouched.</summary>
    public float CameraLowPosition = 0.9f;

    /// <summary>The height worked out this frame.</summary>
    public float CameraNewPositionY;

    /// <summary>The local position written this frame.</summary>
    public Vector3 CameraNewPosition;

    /// <summary>The height being approached.</summary>
    public float CameraNextPosition;

    internal void Posture(bool low) => CameraNextPosition = low ? CameraLowPosition : CameraHighPosition;

    /// <summary>A frame's easing of the main camera toward <see cref="CameraNextPosition"/>, when it rides on <paramref name="officer"/>.</summary>
    internal void Follow(Transform officer, float dt)
    {
        var cam = Camera.Main;
        if (cam == null || !cam.Transform.IsChildOf(officer)) return;
        var camT = cam.Transform;
        CameraNewPositionY = MathUtil.Lerp(camT.LocalPosition.Y, CameraNextPosition, dt * 4f);
        CameraNewPosition = new Vector3(camT.LocalPosition.X, CameraNewPositionY, camT.LocalPosition.Z);
        camT.LocalPosition = CameraNewPosition;
    }
}
