/*
 * Carries one briefing page for MissionPlan, compared by title and text.
 */
using System.Numerics;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

public sealed record Page(string Title, string Text);
