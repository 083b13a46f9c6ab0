using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>Opens the store link of a clicked icon ad; each icon button passes its own link.</summary>
public sealed class IconAds : SceneScript
{
    public SceneObject? SmallIconAds;

    public void ClickOnAd(string path) => App.OpenUrl(path);
}
