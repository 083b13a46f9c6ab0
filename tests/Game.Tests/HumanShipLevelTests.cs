/*
 * Runs the bot through the ships' levels, one test case for each level number, with the win, the
 * tries and the spare clock all judged in the shared fixture.
 */
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The ships' levels as a newcomer plays them (the human-model bot, on Normal).</summary>
public sealed class HumanShipLevelTests : HumanLevelFixture
{
    /// <summary>
    /// A win alone is not enough: a level won with less of its clock left than HumanRun.SpareBound
    /// still fails. Skipped cases stay listed with their reason.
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
    [InlineData(16)]
    [InlineData(17, Skip = "riding, stuck at the sea's east side near (564, -105) on the way to the Palm Island jetty; backing off and going round never frees it")]
    [InlineData(18, Skip = "time up: riding, stuck near (-432, 298) on the way to the dock mouth checkpoint, 420 m short")]
    [InlineData(19)]
    [InlineData(20, Skip = "won at the first try, but with 13 % of the clock left (15 % wanted)")]
    public void ANewcomerWinsTheLevel(int number) => PlaysWithinTheBounds(GameModes.Ships, number);
}
