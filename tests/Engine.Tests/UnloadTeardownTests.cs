namespace TidePatrol.Engine.Tests;

/// <summary>Shows another object again when it is switched off, as a hand that puts its grenade back in view.</summary>
public sealed class ShowAgainOnDisable : SceneScript
{
    public SceneObject? Other;

    protected override void OnDisable() => Other?.SetActive(true);
}

public sealed class UnloadTeardownTests : EngineFixture
{
    [Fact]
    public void ARendererSwitchedOnByADisableCallbackDuringUnloadDoesNotOutliveItsScene()
    {
        MeshRenderer? shown = null;
        StartScene(_ =>
        {
            // The first root is taken down before the second's callback shows its hidden child again.
            var holder = new SceneObject("Holder");
            var grenade = new SceneObject("Grenade", holder.Transform);
            shown = grenade.Add<MeshRenderer>(r => r.Mesh = Mesh.Sphere);
            grenade.SetActive(false);
            new SceneObject("Hand").Add<ShowAgainOnDisable>(s => s.Other = grenade);
        });
        Host.RunFrames(1);
        Assert.DoesNotContain(shown!, RenderRegistry.Renderers);

        Scenes.Register(1, "next", _ => { });
        Scenes.Load(1);
        Host.RunFrames(1);
        Assert.True(shown!.IsDestroyed);
        // Left in the registry, it would keep the whole unloaded scene alive.
        Assert.DoesNotContain(shown, RenderRegistry.Renderers);
    }
}
