using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The jet skis' levels as a newcomer plays them (the human-model bot, on Normal).</summary>
public sealed class HumanJetSkiLevelTests : HumanLevelFixture
{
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
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void ANewcomerWinsTheLevel(int number) => PlaysWithinTheBounds(GameModes.JetSkis, number);
}
