/*
 * Uses reflection to find which of three named callbacks a type overrides, and caches the answers
 * per type so that later calls to Of skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TidePatrol.Engine;

/// <summary>What the runtime needs to know about a script type, computed once per type.</summary>
internal sealed class ScriptTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ScriptTypeInfo> Cache = new();

    private ScriptTypeInfo(Type t)
    {
        HasFrame = Overrides(t, "OnFrame");
        HasPhysics = Overrides(t, "OnPhysicsStep");
        HasIK = Overrides(t, "OnIKPass");
    }

    public bool HasFrame { get; }
    public bool HasPhysics { get; }
    public bool HasIK { get; }

    public static ScriptTypeInfo Of(Type t) => Cache.GetOrAdd(t, static x => new ScriptTypeInfo(x));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override's base definition sits in another class, while a method first declared here
        // is its own base definition and gives false.
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
