/*
 * Carries the objects FreeMapBuilder.Build has wired together, so callers need not search the
 * scene for them; the required fields make the builder set each one.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.CutScenes;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.Level;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>What <see cref="FreeMapBuilder.Build"/> made, for the scene builder and the tests.</summary>
public sealed class FreeMap
{
    public required EndlessMode Controller;
    public required FreeHud Hud;
    public required GameTutorial Tutorial;
    public required TutorialCoach Coach;
    public required FreeIntro Intro;
    public required SirenHorn Siren;
    /// <summary>
    /// Spots and Missions each keep the order of their array in FreeMissionTable.
    /// </summary>
    public required SceneObject[] Spots;
    public required FreeMissionSteps[] Missions;
}
