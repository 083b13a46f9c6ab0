namespace TidePatrol.Engine;

/// <summary>
/// The registered copy of a scene-script singleton that lives across scene loads. The first copy to be
/// created registers and persists; a later copy removes its own object. When none is registered (a scene
/// opened on its own), the first live copy in the loaded scenes is found and made persistent. Each host
/// keeps its own: a new host starts with none registered, as a new process would.
/// </summary>
public sealed class PersistentInstance<T> where T : SceneScript
{
    private readonly HostLocal<T?> _slot = new();

    private T? Current { get => _slot.Value; set => _slot.Value = value; }

    /// <summary>The registered copy, or the first live one found, or null.</summary>
    public T? Get()
    {
        var current = Current;
        if (current != null && !current.IsDestroyed) return current;
        current = Current = SceneObject.FindFirst<T>();
        current?.Owner.Persist();
        return current;
    }

    /// <summary>Called from the script's creation: true when <paramref name="self"/> is the one kept.</summary>
    public bool Claim(T self)
    {
        var current = Current;
        if (current == null || current.IsDestroyed)
        {
            Current = self;
            self.Owner.Persist();
            return true;
        }
        if (current == self) return true;
        SceneObject.Destroy(self.Owner);
        return false;
    }

    /// <summary>Forgets the registered copy, as a new process would.</summary>
    public void Forget() => Current = null;
}
