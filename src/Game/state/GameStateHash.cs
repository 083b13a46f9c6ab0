using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.State;

/// <summary>
/// The game's own part of the state hash a recording checks frame by frame: the play state, the level's
/// clock and objectives, the mission step, the coins held. Enemies, guns and the officer's health come in
/// with their objects (<see cref="IHashedState"/>).
/// </summary>
public static class GameStateHash
{
    public static void Register() => StateHash.AddContributor(Contribute);

    private static readonly Action<StateHasher> Contribute = static h =>
        {
            AddPlay(h);
            h.Add(DataHandler.Instance?.Data?.Coins ?? -1);
        };

    /// <summary>
    /// The play state alone, without the save's coins: what a level's own run hashes too, since a kept run is
    /// watched against whatever the save holds by then.
    /// </summary>
    public static void AddPlay(StateHasher h)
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
        if (LevelsScript.Instance is { } mission)
        {
            h.Add(mission.CurrentMission);
            h.Add(mission.CurrentMissionObjectives);
        }
    }
}
