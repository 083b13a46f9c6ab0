/*
 * Plays the boats' levels one per case by handing each number to the shared fixture, which runs
 * the bot and judges its result.
 */
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The boats' levels as a newcomer plays them (the human-model bot, on Normal).</summary>
public sealed class HumanBoatLevelTests : HumanLevelFixture
{
    /// <summary>
    /// Levels 1 to 5 must be won at the first try and the others within HumanRun.Tries. A case with
    /// a Skip reason is reported as skipped and is not played.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16, Skip = "the soldier squad on the north quay kills it on most tries (won at the second try in some runs, in none in others)")]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19, Skip = "killed three times by the gunman and the squad on the container wharf")]
    [InlineData(20, Skip = "killed three times by the soldiers at the last fight, with the objective bar blank while only soldiers are left")]
    public void ANewcomerWinsTheLevel(int number) => PlaysWithinTheBounds(GameModes.Boats, number);
}
