using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>Makes the "link not opened" notice, which the <see cref="LinkNotice"/> script on its root runs.</summary>
public static class LinkNoticeBuilder
{
    /// <summary>Above every game canvas and the banners.</summary>
    public const int SortOrder = 31000;

    public static LinkNotice Build()
    {
        var (root, box) = MenuUi.Dialog("LinkNotice", LinkNotice.Title, 760, 330, SortOrder);
        var message = MenuUi.Label(box, "Message", "", Theme.BodySize, Theme.Text, 0.5f, 0f, 0, 84, 700, 150);
        var ok = MenuUi.Button(box, "OK", "OK", ButtonLook.Action, LinkNotice.Close, 0.5f, 1f, 0, -26, 220, 64);
        var notice = root.Add<LinkNotice>(n => { n.MessageText = message; n.Ok = ok; });
        root.Persist();
        return notice;
    }
}
