using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Puts the big banner ad away while its dialog is shown, so the dialog can sit in the middle of the
/// screen, and brings the banner back where it was when the dialog goes.
/// </summary>
public sealed class BannerAwayWhileShown : SceneScript
{
    private (BigBannerPosition Side, bool IsGamePlay)? _spot;

    protected override void OnEnable() => _spot = BannerAwarePlacement.PutAwayBigBanner();

    protected override void OnDisable()
    {
        var spot = _spot;
        _spot = null;
        // Not while the screen itself is going away.
        if (Owner.Scene is { IsLoaded: true } && !Owner.IsDestroyed) BannerAwarePlacement.BringBackBigBanner(spot);
    }
}
