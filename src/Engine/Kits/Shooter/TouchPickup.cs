namespace TidePatrol.Engine;

/// <summary>
/// A pickup on a trigger collider that spins to catch the eye and goes, with its sound, once the player
/// (an object tagged <see cref="PlayerTag"/>) walks in and <see cref="Give"/> finds something to give to.
/// A player who walks in with nothing to give to (no gun out) and stays is offered it again every frame,
/// so the box goes as soon as a gun comes out; stepping off, or going away with the player's object
/// (getting on a craft), ends that.
/// </summary>
public abstract class TouchPickup : SceneScript
{
    public string PlayerTag = "Player";
    public float SpinSpeed = 90f;
    public AudioClip? PickSound;

    public bool Taken { get; private set; }

    /// <summary>The player's colliders inside the pickup that it could not be given to yet.</summary>
    private readonly List<ICollider> _waiting = new();

    /// <summary>Hands the pickup to the player; false leaves it lying.</summary>
    protected abstract bool Give(SceneObject player);

    protected override void OnFrame()
    {
        Pickups.Spin(Transform, SpinSpeed);
        for (int i = _waiting.Count - 1; i >= 0 && !Taken; i--)
        {
            var c = _waiting[i];
            // A collider that went away (deactivated or destroyed) gets no exit; if it comes back while
            // still inside, it enters again.
            if (!c.Enabled || !c.Owner.ActiveInHierarchy) _waiting.RemoveAt(i);
            else TryTake(c);
        }
    }

    protected override void OnDisable() => _waiting.Clear();

    protected override void OnTriggerEnter(ICollider other)
    {
        if (Taken || TryTake(other) || Pickups.PlayerOf(other, PlayerTag) == null) return;
        if (!_waiting.Contains(other)) _waiting.Add(other);
    }

    protected override void OnTriggerExit(ICollider other) => _waiting.Remove(other);

    private bool TryTake(ICollider other)
    {
        var player = Pickups.PlayerOf(other, PlayerTag);
        if (player == null || !Give(player)) return false;
        Taken = true;
        _waiting.Clear();
        Pickups.Take(Owner, PickSound);
        return true;
    }
}
