using TidePatrol.Engine;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Content;

/// <summary>
/// The craft's sounds, synthesized once: an engine loop per kind (a boat's outboard, a jet ski's
/// buzzier two-stroke, a ship's slow diesel), and the wash of water along a hull.
/// </summary>
public static class CraftSounds
{
    private const int Rate = SoundKit.Rate;
    private static AudioClip? _boat, _jetSki, _ship, _wash;

    public static AudioClip BoatEngine => _boat ?? Once.Keep(ref _boat, new AudioClip("BoatEngine", SoundKit.EngineLoop(46f, 0.25f, 31), Rate));

    public static AudioClip JetSkiEngine => _jetSki ?? Once.Keep(ref _jetSki, new AudioClip("JetSkiEngine", SoundKit.EngineLoop(72f, 0.45f, 32), Rate));

    public static AudioClip ShipEngine => _ship ?? Once.Keep(ref _ship, new AudioClip("ShipEngine", SoundKit.EngineLoop(28f, 0.15f, 33), Rate));

    public static AudioClip Wash => _wash ?? Once.Keep(ref _wash, new AudioClip("Wash", SoundKit.WashLoop(2f, 34), Rate));

    public static AudioClip Engine(CraftKind kind) => kind switch
    {
        CraftKind.JetSki => JetSkiEngine,
        CraftKind.Ship => ShipEngine,
        _ => BoatEngine,
    };

    /// <summary>Gives a craft her engine and wash loops under an "EngineAudio" child; <paramref name="helm"/> enabled means she is under way.</summary>
    public static CraftEngineSound Fit(SceneObject craft, CraftKind kind, Component? helm, float fullSpeed, float loudness = 0.55f)
    {
        var audio = new SceneObject("EngineAudio", craft.Transform);
        var engine = audio.AddComponent(new AudioSource { Clip = Engine(kind), Loop = true, Volume = 0f });
        var wash = audio.AddComponent(new AudioSource { Clip = Wash, Loop = true, Volume = 0f });
        return (CraftEngineSound)craft.AddComponent(new CraftEngineSound
        {
            Engine = (AudioSource)engine, Wash = (AudioSource)wash, Helm = helm, FullSpeed = fullSpeed, Loudness = loudness,
            Hearing = kind == CraftKind.Ship ? 160f : 90f,
        });
    }
}
