using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>A parent for <see cref="Ui"/> builders: any scene object, or any component on one.</summary>
public readonly struct UiParent
{
    public UiParent(SceneObject obj) => Object = obj;

    public SceneObject Object { get; }

    public static implicit operator UiParent(SceneObject o) => new(o);

    public static implicit operator UiParent(Component c) => new(c.Owner);
}
