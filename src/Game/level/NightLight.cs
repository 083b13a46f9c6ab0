using TidePatrol.Engine;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Game.Level;

/// <summary>A street or quay lamp's light: on while the level is played at dusk or night, off by day.</summary>
public sealed class NightLight : SceneScript
{
    public Light? Lamp;

    protected override void OnFrame()
    {
        if (Lamp == null) return;
        bool on = TimeOfDay.Current != DayTime.Day;
        if (Lamp.Enabled != on) Lamp.Enabled = on;
    }
}
