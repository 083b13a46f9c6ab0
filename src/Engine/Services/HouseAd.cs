namespace TidePatrol.Engine;

/// <summary>
/// One of the game's own adverts, which the stand-in network serves when no paid ad fills a slot: a
/// picture the game draws, one line of copy and the place a click leads to. The network only shows it;
/// what <see cref="Target"/> means is the game's business, told through the ad's clicked event.
/// </summary>
public sealed class HouseAd
{
    /// <param name="target">What a click opens, as the game names it (a screen, a mode).</param>
    /// <param name="line">The copy, one short line ("Ships: 20 missions at sea").</param>
    /// <param name="back">The ad's background.</param>
    /// <param name="picture">
    /// Builds the picture under the node it is given. The node is resized with its slot, so the picture
    /// places its parts by anchors (fractions of the node), not by fixed sizes.
    /// </param>
    public HouseAd(string target, string line, Color back, Action<UiRect>? picture = null)
    {
        Target = target;
        Line = line;
        Back = back;
        Picture = picture;
    }

    public string Target { get; }
    public string Line { get; }
    public Color Back { get; }
    public Action<UiRect>? Picture { get; }

    public override string ToString() => $"HouseAd({Target}: {Line})";
}
