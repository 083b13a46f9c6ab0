using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>Where the player is: the officer on foot, or the craft the officer rides (riding, the officer is stowed aboard).</summary>
public static class FreePlayer
{
    public static Transform? Body
    {
        get
        {
            var main = LevelManager.Instance?.PlayerMain;
            if (main == null) return null;
            if (main.ActiveInHierarchy) return main.Transform;
            return main.Transform.Parent ?? main.Transform;
        }
    }

    public static Vector3? Position => Body?.Position;
}
