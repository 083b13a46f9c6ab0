using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// Easy as a newcomer meets it: the human-model bot wins at the first try the levels it finds hardest on Normal
/// (the last of each mode, and the longest fights). The whole table is the levels bench's "--human --easy".
/// </summary>
public sealed class HumanEasyLevelTests : HumanLevelFixture
{
    [Theory]
    [InlineData(GameModes.Boats, 19)]
    [InlineData(GameModes.Boats, 20)]
    [InlineData(GameModes.JetSkis, 19)]
    [InlineData(GameModes.JetSkis, 20)]
    [InlineData(GameModes.Ships, 16)]
    [InlineData(GameModes.Ships, 20)]
    public void ANewcomerWinsAtTheFirstTry(int mode, int number) => WinsAtTheFirstTryOnEasy(mode, number);
}
