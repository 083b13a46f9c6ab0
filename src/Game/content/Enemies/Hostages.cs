using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>A hostage for a rescue: a plain figure kneeling by his guards, a body that takes hits, a green mark on the corner map.</summary>
public static class Hostages
{
    /// <summary>The hostage at <paramref name="at"/>, held by <paramref name="guards"/>, <paramref name="figureScale"/> as big as the officer's figure at the harbour.</summary>
    public static SceneObject Build(Transform parent, Vector3 at, float yaw, SceneObject[] guards, float size = 1f, float figureScale = 1f)
    {
        var root = new SceneObject("Hostage", parent);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        root.Transform.LocalScale = new Vector3(figureScale);
        var figure = CutScenes.Figures.Person(root.Transform, "HostageFigure", 3);
        root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.85f, 0) });
        root.AddComponent(new MinimapItem { Kind = MinimapItemKind.Checkpoint, ClampToEdge = true });
        root.AddComponent(new Hostage { Guards = guards, Size = size, Figure = figure.Transform });
        return root;
    }
}
