namespace TidePatrol.Engine;

/// <summary>
/// Marks a plain class whose instances belong to the component that holds them (a handler list, a
/// record of per-object settings): a template copy gets its own copy, with references into the copied
/// hierarchy pointed at the copies. Unmarked classes (materials, meshes, clips) are shared.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopyWithTemplateAttribute : Attribute { }
