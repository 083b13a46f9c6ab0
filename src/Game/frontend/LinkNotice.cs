using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Tells the player that a link could not be opened (no browser or mail program on the system) and
/// shows its address, so it can be typed in by hand. One notice at a time, above every screen and
/// across scene loads (made by <see cref="LinkNoticeBuilder"/>); OK, Enter or Escape closes it.
/// </summary>
public sealed class LinkNotice : SceneScript
{
    public const string Title = "Link not opened";
    private static LinkNotice? Shown { get => ShownSlot.Value; set => ShownSlot.Value = value; }
    private static readonly HostLocal<LinkNotice?> ShownSlot = new();

    // Set by the builder.
    public UiText MessageText = null!;
    public UiButton Ok = null!;

    /// <summary>The notice on screen, or null.</summary>
    public static SceneObject? Current => Shown is { Owner: { IsDestroyed: false, Scene.IsLoaded: true } root } ? root : null;

    /// <summary>The text on show (empty when no notice is up).</summary>
    public static string Text => Current != null ? Shown!.MessageText.Text : "";

    public static string Describe(string url)
    {
        if (url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
        {
            string address = url["mailto:".Length..];
            int q = address.IndexOf('?');
            if (q >= 0) address = address[..q];
            return "No mail program could be opened on this computer.\nWrite to: " + Uri.UnescapeDataString(address);
        }
        return "No web browser could be opened on this computer.\nOpen this address yourself:\n" + url;
    }

    public static void Show(string url)
    {
        if (Current == null)
        {
            Shown = LinkNoticeBuilder.Build();
            Runtime.FindSystem<UiSystem>()?.Select(Shown.Ok);
        }
        Shown!.MessageText.Text = Describe(url);
        Log.Info("Link notice shown: " + url);
    }

    public static void Close()
    {
        if (Current != null) SceneObject.Destroy(Shown!.Owner);
        Shown = null;
    }

    /// <summary>Enter or Escape closes the notice (a selected OK is pressed by the UI itself).</summary>
    protected override void OnFrame()
    {
        if (Input.BackPressed || ((Input.GetKeyDown("Enter") || Input.GetKeyDown("PadB")) && Runtime.FindSystem<UiSystem>()?.Selected != Ok)) Close();
    }
}
