/*
 * Builds, under each mission level that has what a flight needs, an inactive object holding a gang
 * run, a flare and three camera points. The public method picks the levels and finds the first
 * objective; the private one lays everything out along the line from spawn to objective, scaled by
 * the level's size, and hangs an OpeningFlight on the level's root to hold the result. Spawn
 * points, level scripts and camera views must be in place beforehand, because a level lacking one
 * is skipped.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.CutScenes;

/// <summary>Gives every mission level with an opening view its flight: three camera points and two set pieces.</summary>
public static class OpeningFlights
{
    public static void Fit(Mode[] modes, SceneObject cutSceneCam, UiImage? dimmer)
    {
        // Modes from index GameModes.Count - 1 onward get no flight, even when the array is
        // longer.
        for (int m = 0; m < modes.Length && m < GameModes.Count - 1; m++)
        {
            float size = LevelTable.Size(m + 1);
            foreach (var level in modes[m].LevelData)
            {
                var root = level.LevelObject;
                var seq = root?.GetComponent<LevelsScript>();
                var view = seq?.CutSceneCamPosition;
                if (root == null || seq == null || view == null || level.SpawnPoint == null) continue;
                // The first child of the first mission marks the objective; without one, the
                // opening view's own position stands in.
                var first = seq.MissionsDetail.Length > 0 && seq.MissionsDetail[0].Mission is SceneObject mission && mission.Transform.ChildCount > 0
                    ? mission.Transform.GetChild(0).Position
                    : view.Position;
                Fit(root, level.SpawnPoint.Position, first, view, size, cutSceneCam, dimmer);
            }
        }
    }

    private static void Fit(SceneObject root, Vector3 start, Vector3 first, Transform view, float size, SceneObject cam, UiImage? dimmer)
    {
        var flightObject = new SceneObject("OpeningFlight", root.Transform);
        flightObject.SetActive(false);
        var ahead = first - start;
        ahead.Y = 0;
        // Normalizing a near-zero vector would give unusable directions, so an objective under one
        // unit away horizontally falls back to +Z.
        if (ahead.LengthSquared() < 1f) ahead = Vector3.UnitZ;
        ahead = Vector3.Normalize(ahead);
        // A level quarter turn of ahead: (0, 0, 1) gives (1, 0, 0).
        var side = new Vector3(ahead.Z, 0, -ahead.X);

        // A gang craft runs past bystanders on a pontoon to one side of the start, and a flare marks the first objective.
        var run = CutSceneSet.GangRun(flightObject.Transform, start + side * 60f * size - ahead * 30f * size, start + side * 60f * size + ahead * 60f * size);
        var flare = CutSceneSet.Flare(flightObject.Transform, first);
        run.SetActive(false);
        flare.SetActive(false);

        // With size 1, start at the origin and ahead +Z, the first camera sits at (30, 40, -50)
        // and looks at (0, 0, 30).
        var points = new (Vector3 at, Vector3 look, float wait, SceneObject? piece)[]
        {
            (start - ahead * 50f * size + side * 30f * size + Vector3.UnitY * 40f * size, start + ahead * 30f * size, 0.2f, run),
            ((start + first) / 2f - side * 40f * size + Vector3.UnitY * 30f * size, first, 0.4f, flare),
            (view.Position, view.Position + view.Forward, 0.4f, null),
        };
        var cams = new CamPointScript[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("CamPoint" + (i + 1), flightObject.Transform);
            p.Transform.Position = points[i].at;
            // The last point copies the view's rotation, so its look entry goes unused.
            if (i == points.Length - 1) p.Transform.Rotation = view.Rotation;
            else p.Transform.LookAt(points[i].look, Vector3.UnitY);
            cams[i] = (CamPointScript)p.AddComponent(new CamPointScript { WaitTime = points[i].wait, NextPoint = points[i].piece });
        }
        var flight = (CutSceneScript)flightObject.AddComponent(new CutSceneScript { CamPoints = cams, UnscaledTime = true });
        root.AddComponent(new OpeningFlight { Flight = flight, Camera = cam, Dimmer = dimmer });
    }
}
