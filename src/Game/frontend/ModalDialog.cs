using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Marks a dialog that takes the pointer while shown (every <c>MenuUi.Dialog</c> has one): mouse look
/// rests and the cursor is free for as long as any is on screen.
/// </summary>
public sealed class ModalDialog : SceneScript
{
    private static readonly HostLocal<List<ModalDialog>> ShownSlot = new(() => new List<ModalDialog>());

    /// <summary>True while any dialog is on screen.</summary>
    public static bool AnyShown => ShownSlot.Value.Count > 0;

    protected override void OnEnable()
    {
        if (!ShownSlot.Value.Contains(this)) ShownSlot.Value.Add(this);
    }

    protected override void OnDisable() => ShownSlot.Value.Remove(this);

    protected override void OnDestroy() => ShownSlot.Value.Remove(this);
}
