using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.CutScenes;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

public sealed class CutSceneTests : GameFixture
{
    [Fact]
    public void AFlightRevealsEachSetPieceAndKeepsTheLastThreeOnShow()
    {
        CutSceneScript flight = null!;
        Transform cam = null!;
        var pieces = new SceneObject[4];
        var points = new CamPointScript[4];
        StartScene(_ =>
        {
            cam = new SceneObject("Cam").Transform;
            var root = new SceneObject("Flight");
            root.SetActive(false);
            for (int k = 0; k < 4; k++)
            {
                pieces[k] = new SceneObject("Piece" + k);
                pieces[k].SetActive(false);
                var p = new SceneObject("Point" + k, root.Transform);
                p.Transform.Position = new Vector3(k * 10, 5, 0);
                p.Transform.EulerAngles = new Vector3(0, k * 30, 0);
                points[k] = (CamPointScript)p.AddComponent(new CamPointScript { WaitTime = 0.5f, NextPoint = pieces[k] });
            }
            flight = (CutSceneScript)root.AddComponent(new CutSceneScript { CamPoints = points, Cam = cam });
        });
        Host.FrameTime = 0.02f;
        Host.RunFrames(5);
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));

        flight.Owner.SetActive(true);
        Host.RunScaledSeconds(0.6f);
        Assert.True(pieces[0].ActiveSelf);
        // Paused, the flight holds.
        Time.Scale = 0f;
        var held = cam.Position;
        Host.RunSeconds(5f);
        Assert.Equal(held, cam.Position);
        Time.Scale = 1f;

        Assert.True(Host.RunUntil(() => pieces[1].ActiveSelf, 10f));
        Assert.False(pieces[0].ActiveSelf, "point 0's piece goes when point 1's comes");
        Assert.True(Host.RunUntil(() => flight.IsOver, 20f));
        Assert.False(pieces[0].ActiveSelf);
        Assert.True(pieces[1].ActiveSelf && pieces[2].ActiveSelf && pieces[3].ActiveSelf);
        Assert.True(Vector3.Distance(points[3].Transform.Position, cam.Position) < 1e-3f);
        Assert.True(MathUtil.Angle(points[3].Transform.Rotation, cam.Rotation) < 0.5f);
    }

    [Fact]
    public void SkippingEndsOnTheLastPointWithTheSamePiecesOnShow()
    {
        CutSceneScript flight = null!;
        Transform cam = null!;
        var pieces = new SceneObject[4];
        StartScene(_ =>
        {
            cam = new SceneObject("Cam").Transform;
            var root = new SceneObject("Flight");
            var points = new CamPointScript[4];
            for (int k = 0; k < 4; k++)
            {
                pieces[k] = new SceneObject("Piece" + k);
                pieces[k].SetActive(false);
                var p = new SceneObject("Point" + k, root.Transform);
                p.Transform.Position = new Vector3(0, 5, k * 10);
                points[k] = (CamPointScript)p.AddComponent(new CamPointScript { WaitTime = 1f, NextPoint = pieces[k] });
            }
            flight = (CutSceneScript)root.AddComponent(new CutSceneScript { CamPoints = points, Cam = cam });
        });
        Host.RunScaledSeconds(0.5f);
        flight.Skip();
        Assert.True(flight.IsOver);
        Assert.Equal(new Vector3(0, 5, 30), cam.Position);
        Assert.Equal(new[] { false, true, true, true }, pieces.Select(p => p.ActiveSelf));
        Host.RunScaledSeconds(10f);
        Assert.Equal(new Vector3(0, 5, 30), cam.Position);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ABystanderFallsOnlyWhenAComputerDrivenCraftRunsIntoThem(bool computerDriven, bool falls)
    {
        SceneObject man = null!, craft = null!;
        StartScene(_ =>
        {
            man = CutSceneSet.Civilian(new SceneObject("Set").Transform, new Vector3(0, 0, 20), 1);
            craft = new SceneObject("Craft") { Tag = "Bike" };
            craft.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 6) });
            craft.AddComponent(new RigidBody { IsKinematic = true });
            // The controller is added disabled, so its presence on the craft, not its steering, is
            // what separates the two cases.
            if (computerDriven) craft.AddComponent(new VehicleAIController { Enabled = false });
        });
        Host.FrameTime = 0.02f;
        // The craft moves one unit a frame from z = 0 to 39. Its box is 6 long, so the front
        // reaches the bystander at z = 20 when i = 17 and the tail leaves at i = 23.
        for (int i = 0; i < 40; i++)
        {
            craft.Transform.Position = new Vector3(0, 0, i);
            Host.RunFrames(1);
        }
        Host.RunScaledSeconds(1f);
        // Expected in both cases, so the bystander who stays standing was not simply missed.
        Assert.Contains("Craft", Log.Lines);
        Assert.Equal(falls, man.GetComponent<AnimationStateMachine>()!.IsInState("Dead"));
        Assert.Equal(falls, man.GetComponent<FallWhenDead>()!.Fallen);
    }
}
