using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// A scene-building aid: with <see cref="IsSet"/> ticked, <see cref="Apply"/> copies the local rotation of
/// <see cref="From"/> to every transform of <see cref="To"/> and clears the tick. Never called in play.
/// </summary>
public sealed class SetAnim : SceneScript
{
    public bool IsSet;
    public Transform? From;
    public Transform[] To = [];

    public void Apply()
    {
        if (!IsSet) return;
        if (From != null)
            foreach (var t in To)
                if (t != null) t.LocalRotation = From.LocalRotation;
        IsSet = false;
    }
}
