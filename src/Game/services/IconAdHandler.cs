using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>Hides an icon ad while the panel this script sits on is open.</summary>
public sealed class IconAdHandler : SceneScript
{
    public SceneObject? IconAd;

    protected override void OnCreate() => Log.Info("IcoAdHandler ready on " + Owner.Name);

    protected override void OnEnable() => IconAd?.SetActive(false);

    protected override void OnDisable() => IconAd?.SetActive(true);
}
