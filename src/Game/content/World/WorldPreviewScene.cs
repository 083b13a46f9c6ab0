using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// Viewing scenes for the two environments (build indices 90 and 91): a slow camera orbit over the
/// harbour or the open sea with a police boat in the water. Handy for checking the look of the world.
/// </summary>
public static class WorldPreviewScene
{
    public const int HarbourIndex = 90;
    public const int SeaIndex = 91;

    public static void BuildHarbour(Scene scene) => BuildPreview(true);

    public static void BuildSea(Scene scene) => BuildPreview(false);

    private static void BuildPreview(bool harbour)
    {
        if (harbour)
        {
            HarbourEnvironment.Build();
            HarbourEnvironment.ApplyAtmosphere();
        }
        else
        {
            OpenSeaEnvironment.Build();
            OpenSeaEnvironment.ApplyAtmosphere();
        }
        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1f });

        var cam = new SceneObject("PreviewCamera");
        cam.AddComponent(new Camera { FieldOfView = 55f, Far = 2500f });
        cam.AddComponent(new FollowCam
        {
            OrbitCentre = harbour ? new Vector3(-60, 0, 60) : new Vector3(-100, 0, 50),
            Distance = harbour ? 260f : 420f,
            Height = harbour ? 70f : 120f,
            LookHeight = 0f,
        });
    }
}
