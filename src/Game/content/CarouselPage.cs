using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Content;

/// <summary>
/// What one selection screen puts round its carousel: the title, a stats panel per item, the Select
/// button's word and height, and for items sold for coins the dialogs' side and message (and whether a
/// loading panel follows Select). The screen's carousel says whether its items are sold; items won in play
/// get the lock panel instead of the price and Buy.
/// </summary>
internal sealed record CarouselPage
{
    public required string Title { get; init; }

    /// <summary>Per item: the panel's heading, the role under it and one bar per figure (label, share 0–1, value).</summary>
    public required (string heading, string role, (string label, float share, string value)[] rows)[] Stats { get; init; }

    public bool StatsOnRight { get; init; } = true;
    public string SelectLabel { get; init; } = "SELECT";
    public float ButtonHeight { get; init; } = 60f;

    /// <summary>Shown on the purchased dialog, for items sold for coins.</summary>
    public string? PurchasedMessage { get; init; }

    /// <summary>Whether Select puts up the loading panel, which then locks the screen.</summary>
    public bool LoadingPanel { get; init; }

    /// <summary>Adds the screen's view of the shown item to the root; null adds the price-pill view of items sold for coins.</summary>
    public Action<SelectionScreen>? AddView { get; init; }
}
