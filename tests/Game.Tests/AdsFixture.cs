using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

/// <summary>The game fixture with helpers to start the ad wrapper.</summary>
public abstract class AdsFixture : GameFixture
{

    /// <summary>Starts a scene holding only the ad wrapper and returns it (not yet initialised).</summary>
    protected AdNetworkManager StartWrapperScene()
    {
        AdNetworkManager? m = null;
        StartScene(_ => m = (AdNetworkManager)new SceneObject("Ads").AddComponent(new AdNetworkManager()));
        return m!;
    }

    /// <summary>
    /// Starts the wrapper with a consent and runs until its interstitial and rewarded video have loaded. The
    /// launch's quiet time is turned off, so full-screen ads show at once (it has its own test).
    /// </summary>
    protected AdNetworkManager StartAds(bool consent)
    {
        var m = StartWrapperScene();
        AdNetwork.LaunchQuietSeconds = 0f;
        m.InitializeAds(consent);
        Assert.True(Host.RunUntil(() => m.IsInitialized, 5f));
        Assert.True(Host.RunUntil(() => m.Interstitial!.IsLoaded() && m.RewardBasedVideo!.IsLoaded(), 5f));
        return m;
    }

    /// <summary>Real seconds that cover any load of the stand-in network.</summary>
    protected void RunPastLoads() => Host.RunSeconds(AdNetwork.LoadDelay + 0.1f);

}
