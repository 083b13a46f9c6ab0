using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Tells the player that a link could not be opened (no browser or mail program on the system) and
/// shows its address, so it can be typed in by hand. One notice at a time, above every screen and
/// across scene loads; OK, Enter or Escape closes it.
/// </summary>
public static class LinkNotice
{
    public const string Title = "Link not opened";
    private static SceneObject? Root { get => RootSlot.Value; set => RootSlot.Value = value; }
    private static readonly HostLocal<SceneObject?> RootSlot = new();
    private static UiText? MessageText { get => TextSlot.Value; set => TextSlot.Value = value; }
    private static readonly HostLocal<UiText?> TextSlot = new();

    /// <summary>The notice on screen, or null.</summary>
    public static SceneObject? Current => Root is { IsDestroyed: false, Scene.IsLoaded: true } ? Root : null;

    /// <summary>The text on show (empty when no notice is up).</summary>
    public static string Text => Current != null && MessageText != null ? MessageText.Text : "";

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
            var (root, box) = MenuUi.Dialog("LinkNotice", Title, 760, 330, sortOrder: 31000);
            MessageText = MenuUi.Label(box, "Message", "", Theme.BodySize, Theme.Text, 0.5f, 0f, 0, 84, 700, 150);
            var ok = MenuUi.Button(box, "OK", "OK", ButtonLook.Action, Close, 0.5f, 1f, 0, -26, 220, 64);
            root.AddComponent(new CloseKeys { Ok = ok });
            root.Persist();
            Root = root;
            Runtime.FindSystem<UiSystem>()?.Select(ok);
        }
        MessageText!.Text = Describe(url);
        Log.Info("Link notice shown: " + url);
    }

    public static void Close()
    {
        if (Current != null) SceneObject.Destroy(Root!);
        Root = null;
        MessageText = null;
    }

    /// <summary>Enter or Escape closes the notice (a selected OK is pressed by the UI itself).</summary>
    private sealed class CloseKeys : SceneScript
    {
        public UiButton? Ok;

        protected override void OnFrame()
        {
            if (Input.BackPressed || ((Input.GetKeyDown("Enter") || Input.GetKeyDown("PadB")) && Runtime.FindSystem<UiSystem>()?.Selected != Ok)) Close();
        }
    }
}
