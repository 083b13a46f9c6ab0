using System.Linq.Expressions;
using System.Reflection;

namespace TidePatrol.Engine;

internal enum MessageReach { Self, Upward, Downward }

/// <summary>
/// Named messages: a method called by name on the scripts of an object (and its ancestors or
/// descendants). No receiver is required; inactive objects are skipped. A method is resolved by
/// reflection once per (type, name) and then called through a compiled delegate.
/// </summary>
internal static class Messages
{
    private sealed class Target
    {
        public Action<object, object?>? NoArg;
        public Action<object, object?>? OneArg;
        public Type? ArgType;
    }

    private sealed class TypeTable
    {
        // Fast path keyed by the string instance (message names are literals, so interned);
        // the ordinal table catches names built at run time.
        public readonly Dictionary<string, Target?> ByReference = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<string, Target?> ByValue = new(StringComparer.Ordinal);
    }

    private static readonly Dictionary<Type, TypeTable> Tables = new();

    internal static void ClearCache() { }

    public static void Send(SceneObject obj, string method, object? arg, MessageReach reach)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        switch (reach)
        {
            case MessageReach.Self:
                Deliver(obj, method, arg);
                break;
            case MessageReach.Upward:
                for (var t = obj.Transform; t != null; t = t.Parent) Deliver(t.Owner, method, arg);
                break;
            case MessageReach.Downward:
                Broadcast(obj, method, arg);
                break;
        }
    }

    private static void Broadcast(SceneObject obj, string method, object? arg)
    {
        if (!obj.ActiveInHierarchy) return;
        Deliver(obj, method, arg);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Broadcast(children[i].Owner, method, arg);
    }

    private static void Deliver(SceneObject obj, string method, object? arg)
    {
        var comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not SceneScript s || s.IsDestroyed) continue;
            var target = Lookup(s.GetType(), method);
            if (target == null) continue;
            try
            {
                if (target.OneArg != null && (arg == null ? target.NoArg == null : target.ArgType!.IsInstanceOfType(arg)))
                    target.OneArg(s, arg);
                else if (target.OneArg != null && arg is IConvertible && target.ArgType!.IsPrimitive)
                    target.OneArg(s, Convert.ChangeType(arg, target.ArgType, System.Globalization.CultureInfo.InvariantCulture));
                else if (target.NoArg != null)
                    target.NoArg(s, null);
            }
            catch (Exception e)
            {
                Log.Error($"Message '{method}' to {s.GetType().Name} on '{obj.Name}' failed: {e}");
            }
        }
    }

    /// <summary>A delegate for a parameterless method (argCount 0) or a one-argument method (argCount 1).</summary>
    public static Action<object, object?>? Resolve(Type type, string method, int argCount)
    {
        var t = Lookup(type, method);
        return argCount == 0 ? t?.NoArg : t?.OneArg;
    }

    private static Target? Lookup(Type type, string method)
    {
        if (!Tables.TryGetValue(type, out var table))
        {
            table = new TypeTable();
            Tables[type] = table;
        }
        if (table.ByReference.TryGetValue(method, out var target)) return target;
        if (!table.ByValue.TryGetValue(method, out target))
        {
            target = Build(type, method);
            table.ByValue[method] = target;
        }
        table.ByReference[method] = target;
        return target;
    }

    private static Target? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? zero = null, one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) one ??= m;
            }
        }
        if (zero == null && one == null) return null;
        return new Target
        {
            NoArg = zero == null ? null : Compile(type, zero),
            OneArg = one == null ? null : Compile(type, one),
            ArgType = one?.GetParameters()[0].ParameterType,
        };
    }

    private static Action<object, object?> Compile(Type type, MethodInfo m)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, type);
        var ps = m.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Condition(
                Expression.Equal(arg, Expression.Constant(null)),
                Expression.Default(ps[0].ParameterType),
                Expression.Convert(arg, ps[0].ParameterType)));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }
}
