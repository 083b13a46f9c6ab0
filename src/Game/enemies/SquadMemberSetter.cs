using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Puts a squad together on creation: <see cref="SquadMembers"/> become <see cref="Captain"/>'s members, replacing any before.</summary>
public sealed class SquadMemberSetter : SceneScript
{
    public SquadCaptain? Captain;
    public FormationFollower?[] SquadMembers = [];

    protected override void OnCreate() => Captain?.SetMembers(SquadMembers);
}
