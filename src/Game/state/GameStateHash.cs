using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.State;

/// <summary>The game's own part of the state hash a recording checks frame by frame: the play state, the level's clock and objectives, the coins held.</summary>
public static class GameStateHash
{
    public static void Register() => StateHash.AddContributor(Contribute);

    private static readonly Action<StateHasher> Contribute = static h =>
        {
            var gm = GameManager.Instance;
            h.Add(gm.GameStatus);
            h.Add(gm.CurrentMode);
            h.Add(gm.CurrentLevel);
            h.Add(gm.CurrentBike);
            h.Add(gm.IsFire);
            if (LevelManager.Instance is { } lm)
            {
                h.Add(lm.LevelTime);
                h.Add(lm.Objectives);
            }
            h.Add(DataHandler.Instance?.Data?.Coins ?? -1);
        };
}
