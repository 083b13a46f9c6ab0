using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Tells the player when the save file could not be written (a full or read-only disk): a short notice
/// at the bottom of the screen, over menus and play alike, for <see cref="ShowSeconds"/> real seconds
/// after each failure. The game goes on; nothing waits for the player. It sits on the data holder's
/// persistent object and watches <see cref="DataHandler.SaveFailureCount"/>.
/// </summary>
public sealed class SaveFailedNotice : SceneScript
{
    public const string Message = "Progress could not be saved";
    public const string Detail = "Is the disk full? The game goes on and tries again at the next save.";
    public const float ShowSeconds = 5f;

    /// <summary>Above every game canvas and the banners, below a full-screen ad.</summary>
    public const int SortOrder = 31000;

    private SceneObject? _root;
    private UiText? _detail;
    private float _left;
    private int _seen;

    /// <summary>True while the notice is on screen.</summary>
    public bool IsShowing => _root is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The notice's text lines while it is shown (for tests and the log).</summary>
    public string ShownText => IsShowing ? Message + "\n" + _detail?.Text : "";

    protected override void OnEnable()
    {
        // A write that failed before this notice was on (the first one at start) is shown too.
        _seen = DataHandler.LastSaveFailed ? DataHandler.SaveFailureCount - 1 : DataHandler.SaveFailureCount;
    }

    protected override void OnDestroy()
    {
        if (_root is { IsDestroyed: false }) SceneObject.Destroy(_root);
    }

    private void Show()
    {
        if (_root == null || _root.IsDestroyed) Build();
        // The reason (with the file's path) is in the log; the player gets what to do about it.
        _detail!.Text = Detail;
        _left = ShowSeconds;
        _root!.SetActive(true);
    }

    protected override void OnFrame()
    {
        // Polled rather than subscribed: a failure in any script of the frame shows at the next frame.
        if (DataHandler.SaveFailureCount != _seen)
        {
            _seen = DataHandler.SaveFailureCount;
            Show();
            return;
        }
        if (_left <= 0f) return;
        _left -= Time.RealDelta;
        if (_left <= 0f) _root?.SetActive(false);
    }

    private void Build()
    {
        _root = MenuUi.Canvas("SaveFailedNotice", SortOrder);
        _root.SetActive(false);
        _root.Persist();
        _root.GetComponent<Canvas>()!.Navigation = false;
        // A slim strip along the bottom edge, clear of dialogs' buttons; it takes no clicks.
        var box = MenuUi.Node(_root, "Box", 0.5f, 1f, 0, -12, 660, 58);
        MenuUi.Image(box, Theme.Navy, MenuUi.Rounded("SaveFailedBox", 660, 58, Theme.Danger, 2f));
        MenuUi.IconImage(box, "Icon", "warning", 32, Theme.Danger, 0f, 0.5f, 30, 0);
        MenuUi.Label(box, "Title", Message, Theme.SmallSize + 2, Theme.Text, 0.5f, 0f, 20, 4, 580, 26, bold: true);
        _detail = MenuUi.Label(box, "Detail", "", Theme.SmallSize - 2, Theme.TextDim, 0.5f, 1f, 20, -4, 580, 22);
    }
}
