using System.Linq.Expressions;
using System.Reflection;

namespace TidePatrol.Engine;

/// <summary>
/// Named messages: a method called by name on the scripts of an object (and its ancestors or
/// descendants). No receiver is required; inactive objects are skipped. A method is resolved by
/// reflection once per (type, name) and then called through a compiled delegate.
/// </summary>
internal static class Messages
{
    internal sealed class Target
    {
        public Action<object, object?>? NoArg;
        public Action<object, object?>? OneArg;
        // For a primitive parameter: the call with the argument converted inside (no boxed converted value).
        public Action<object, object?>? Converted;
        public Type? ArgType;
        public bool MismatchLogged;
        // The last argument type that was not the parameter's own, and whether it is assignable to it.
        private Type? _lastType;
        private bool _lastFits;

        public bool Fits(Type argType)
        {
            if (argType != _lastType)
            {
                _lastFits = ArgType!.IsAssignableFrom(argType);
                _lastType = argType;
            }
            return _lastFits;
        }
    }

    /// <summary>The resolved methods of one script type.</summary>
    internal sealed class TypeTable
    {
        private readonly Type _type;
        // A small table keyed on a cheap hash of the name (its length and four of its characters), each
        // slot holding the last name that landed there: a literal, or a name built at run time and kept,
        // matches by reference; a name built anew for each message matches by its text, with no full hash.
        // A miss (a new name, or two names sharing a slot) goes to an ordinal dictionary and takes the slot.
        // The last slot hit is kept as a number, so a hit by reference writes no reference (no GC write barrier).
        private const int Slots = 64;
        private readonly string?[] _keys = new string?[Slots];
        private readonly Target?[] _values = new Target?[Slots];
        private readonly Dictionary<string, Target?> _byValue = new(StringComparer.Ordinal);
        private int _lastSlot;
        private readonly byte[] _textHits = new byte[Slots];
        private const int TextHitsToTake = 8;

        public TypeTable(Type type) => _type = type;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public Target? Get(string method)
        {
            int last = _lastSlot & (Slots - 1);
            return (object?)_keys[last] == method ? _values[last] : Find(method);
        }

        private static int SlotOf(string name)
        {
            int n = name.Length;
            if (n == 0) return 0;
            uint h = (uint)n;
            h = h * 31 + name[0];
            h = h * 31 + name[n > 1 ? 1 : 0];
            h = h * 31 + name[n >> 1];
            h = h * 31 + name[n - 1];
            return (int)((h ^ (h >> 6)) & (Slots - 1));
        }

        private Target? Find(string method)
        {
            int slot = SlotOf(method);
            var key = _keys[slot];
            if ((object?)key == method)
            {
                _lastSlot = slot;
                return _values[slot];
            }
            if (key == null || key.Length != method.Length || !method.AsSpan().SequenceEqual(key)) return GetSlow(method, slot);
            // The same text in another string. A name built once and kept takes the slot after a few messages
            // and matches by reference from then on; a name built anew for every message mostly leaves the
            // slot as it is (storing each new string would cost a reference write a message).
            if (++_textHits[slot] >= TextHitsToTake)
            {
                _textHits[slot] = 0;
                _keys[slot] = method;
                _lastSlot = slot;
            }
            return _values[slot];
        }

        private Target? GetSlow(string method, int slot)
        {
            if (!_byValue.TryGetValue(method, out var target))
            {
                target = Build(_type, method);
                _byValue[method] = target;
            }
            _lastSlot = slot;
            _keys[slot] = method;
            _values[slot] = target;
            return target;
        }
    }

    // Each host resolves its own: a table's last-hit cache is written on every call, so hosts running
    // side by side must not share one.
    internal static TypeTable TableOf(Type type)
    {
        var tables = Runtime.Current.MessageTables;
        if (!tables.TryGetValue(type, out var table))
        {
            table = new TypeTable(type);
            tables[type] = table;
        }
        return table;
    }

    public static void Send(SceneObject obj, string method, object? arg, MessageReach reach)
    {
        if (!obj.ActiveInHierarchy) return;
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
        var scripts = obj.ScriptList;
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (s.IsDestroyed) continue;
            var target = (s.MessageTable ??= TableOf(s.GetType())).Get(method);
            if (target == null) continue;
            // The common case, a parameterless receiver and no argument, stays on this short path.
            if (arg == null && target.OneArg == null)
            {
                try { target.NoArg!(s, null); }
                catch (Exception e) { LogFailure(method, s, obj, e); }
                continue;
            }
            DeliverWithArgument(obj, s, target, method, arg);
        }
    }

    private static void DeliverWithArgument(SceneObject obj, SceneScript s, Target target, string method, object? arg)
    {
        try
        {
            if (target.OneArg != null)
            {
                if (arg == null ? target.NoArg == null : arg.GetType() == target.ArgType || target.Fits(arg.GetType()))
                {
                    target.OneArg(s, arg);
                    return;
                }
                if (arg is IConvertible && target.ArgType!.IsPrimitive)
                {
                    if (target.Converted != null) target.Converted(s, arg);
                    else target.OneArg(s, Convert.ChangeType(arg, target.ArgType, System.Globalization.CultureInfo.InvariantCulture));
                    return;
                }
            }
            if (target.NoArg != null) target.NoArg(s, null);
            else if (!target.MismatchLogged)
            {
                // Logged once per receiver type and name: a message sent every frame would flood the log.
                target.MismatchLogged = true;
                Log.Error($"Message '{method}' to {s.GetType().Name} on '{obj.Name}' not delivered: a {arg!.GetType().Name} does not fit its {target.ArgType!.Name} parameter.");
            }
        }
        catch (Exception e)
        {
            LogFailure(method, s, obj, e);
        }
    }

    private static void LogFailure(string method, SceneScript s, SceneObject obj, Exception e) =>
        Log.Error($"Message '{method}' to {s.GetType().Name} on '{obj.Name}' failed: {e}");

    /// <summary>A delegate for a parameterless method (argCount 0) or a one-argument method (argCount 1).</summary>
    public static Action<object, object?>? Resolve(Type type, string method, int argCount)
    {
        var t = Lookup(type, method);
        return argCount == 0 ? t?.NoArg : t?.OneArg;
    }

    private static Target? Lookup(Type type, string method) => TableOf(type).Get(method);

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
            Converted = one == null ? null : CompileConverted(type, one),
            ArgType = one?.GetParameters()[0].ParameterType,
        };
    }

    /// <summary>A call that converts the argument with <see cref="Convert"/> to the primitive parameter type, or null for other parameter types.</summary>
    private static Action<object, object?>? CompileConverted(Type type, MethodInfo m)
    {
        var p = m.GetParameters()[0].ParameterType;
        if (!p.IsPrimitive) return null;
        var convert = typeof(Convert).GetMethod("To" + Type.GetTypeCode(p), new[] { typeof(object), typeof(IFormatProvider) });
        if (convert == null || convert.ReturnType != p) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var call = Expression.Call(Expression.Convert(target, type), m,
            Expression.Call(convert, arg, Expression.Constant(System.Globalization.CultureInfo.InvariantCulture, typeof(IFormatProvider))));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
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
