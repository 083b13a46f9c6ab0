using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>Keeps a pointer arrow aligned with the main camera's view direction.</summary>
public sealed class ArrowLookScript : SceneScript
{
    protected override void OnFrame()
    {
        var cam = Camera.Main;
        if (cam != null) Transform.Forward = cam.Transform.Forward;
    }
}
