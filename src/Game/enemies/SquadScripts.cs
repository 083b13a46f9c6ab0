using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Puts a squad together on creation: <see cref="squadMembers"/> become <see cref="captain"/>'s members, replacing any before.</summary>
public sealed class SquadMemberSetter : SceneScript
{
    public SquadCaptain? captain;
    public FormationFollower?[] squadMembers = [];

    protected override void OnCreate() => captain?.SetMembers(squadMembers);
}

/// <summary>A helicopter's health record; nothing reads it yet.</summary>
public sealed class HelicopterHealthScript : SceneScript
{
    public float helicopterHealth = 200f;
    public bool helicopterDestroy;
    public SceneObject? WheelObject;
    public SceneObject? Explosion;
    public float radius = 5f;
    public float power = 10f;
    public SceneObject? flush;
}
