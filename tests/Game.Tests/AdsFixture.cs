using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

/// <summary>The game fixture with helpers to start the ad wrapper.</summary>
public abstract class AdsFixture : GameFixture
{

    /// <summary>Starts a scene holding only the ad wrapper and returns it (not yet initialised).</summary>
    protected AdmobMediationManager StartWrapperScene()
    {
        AdmobMediationManager? m = null;
        StartScene(_ => m = (AdmobMediationManager)new SceneObject("Ads").AddComponent(new AdmobMediationManager()));
        return m!;
    }

    /// <summary>Starts the wrapper with a consent and runs until its interstitial and rewarded video have loaded.</summary>
    protected AdmobMediationManager StartAds(bool consent)
    {
        var m = StartWrapperScene();
        m.initilaizeAds(consent);
        Assert.True(Host.RunUntil(() => m.is_initialized, 5f));
        Assert.True(Host.RunUntil(() => m.interstitial!.IsLoaded() && m.rewardBasedVideo!.IsLoaded(), 5f));
        return m;
    }

    /// <summary>Real seconds that cover any load of the stand-in network.</summary>
    protected void RunPastLoads() => Host.RunSeconds(AdNetwork.LoadDelay + 0.1f);

}
