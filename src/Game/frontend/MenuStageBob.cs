using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Lets a craft at anchor ride the swell.</summary>
internal sealed class MenuStageBob : SceneScript
{
    private float _baseY;

    protected override void OnStart() => _baseY = Transform.Position.Y;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = _baseY + Waves.Height(p.X, p.Z) };
    }
}
