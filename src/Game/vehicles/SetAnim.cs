using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// A scene-building aid: with <see cref="isSet"/> ticked, <see cref="Apply"/> copies the local rotation of
/// <see cref="from"/> to every transform of <see cref="to"/> and clears the tick. Never called in play.
/// </summary>
public sealed class SetAnim : SceneScript
{
    public bool isSet;
    public Transform? from;
    public Transform[] to = [];

    public void Apply()
    {
        if (!isSet) return;
        if (from != null)
            foreach (var t in to)
                if (t != null) t.LocalRotation = from.LocalRotation;
        isSet = false;
    }
}
