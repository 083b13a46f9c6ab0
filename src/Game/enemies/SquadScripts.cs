using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Puts a squad together on creation: <see cref="SquadMembers"/> become <see cref="Captain"/>'s members, replacing any before.</summary>
public sealed class SquadMemberSetter : SceneScript
{
    public SquadCaptain? Captain;
    public FormationFollower?[] SquadMembers = [];

    protected override void OnCreate() => Captain?.SetMembers(SquadMembers);
}

/// <summary>A helicopter's health record; nothing reads it yet.</summary>
public sealed class HelicopterHealthScript : SceneScript
{
    public float HelicopterHealth = 200f;
    public bool HelicopterDestroy;
    public SceneObject? WheelObject;
    public SceneObject? Explosion;
    public float Radius = 5f;
    public float Power = 10f;
    public SceneObject? Flush;
}
