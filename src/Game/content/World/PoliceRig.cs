using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// Wires a police craft's own lamps and wake spray to a <see cref="PoliceLights"/> script and gives it
/// a siren, so the lamps flash and the siren sounds while the lights are on.
/// </summary>
public static class PoliceRig
{
    /// <summary>Adds the siren and the police-light script to a craft built by <see cref="CraftModels"/>.</summary>
    public static PoliceLights Fit(SceneObject craft, bool siren = true)
    {
        var lamps = CraftModels.Lamps(craft);
        AudioSource? source = null;
        if (siren)
        {
            source = new SceneObject("Siren", craft.Transform).Add<AudioSource>(s =>
            {
                s.Loop = true;
                s.Volume = 0.35f;
            });
        }
        var lights = new PoliceLights
        {
            PoliceAudioSource = source,
            PoliceAudioClips = siren ? [.. SirenSounds.All] : [],
            RedLights = lamps.Red,
            BlueLights = lamps.Blue,
            RedFlare = lamps.RedFlares,
            BlueFlare = lamps.BlueFlares,
            WaterParticle = craft.Transform.Find("WaterSpray")?.Owner,
        };
        craft.AddComponent(lights);
        return lights;
    }
}
