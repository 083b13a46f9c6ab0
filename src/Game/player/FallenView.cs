// The officer's scripts keep the lower-case names the rest of the game calls them by.
#pragma warning disable CS8981

using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Player;

/// <summary>The view of a fallen officer: it sinks to <see cref="FloorY"/> and tips to one side.</summary>
public sealed class FallenView : SceneScript
{
    public float FloorY;
    private float _t;
    private Vector3 _from;
    private Quaternion _fromRot;

    protected override void OnStart()
    {
        _from = Transform.Position;
        _fromRot = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        if (_t >= 1f) return;
        _t = MathF.Min(1f, _t + Time.Delta / 1.2f);
        float e = 1f - (1f - _t) * (1f - _t);
        var low = new Vector3(_from.X, MathF.Min(_from.Y, FloorY), _from.Z);
        Transform.Position = Vector3.Lerp(_from, low, e);
        var yaw = MathUtil.ToEuler(_fromRot).Y;
        Transform.Rotation = Quaternion.Slerp(_fromRot, MathUtil.FromEuler(-8f, yaw, 35f), e);
    }
}
