using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// An animation state machine: bool, float and trigger parameters that scripts set, named states in one
/// or more layers that follow transitions on those parameters, and IK goals (position, rotation and their
/// weights) for the four limbs. Scripts and the renderer read the current state of each layer by name.
/// Each frame, after the every-frame callbacks, the machine takes at most one transition per layer,
/// advances its states in scaled time, and then runs the IK pass: every enabled script on this object gets
/// <c>OnIKPass(layer)</c> for each layer with the IK pass on, and sets the goals there.
/// Setting a parameter that was never declared declares it.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    /// <summary>A layer of states; layer 0 ("Base") always exists and has its IK pass on.</summary>
    [CopyWithTemplate]
    private sealed class Layer
    {
        public required string Name;
        public bool IKPass;
        public readonly List<AnimationState> States = new();
        public readonly List<AnimationTransition> Transitions = new();
        public AnimationState? Current;
        public float Time;
    }

    private enum ParamKind { Bool, Float, Trigger }

    [CopyWithTemplate]
    private sealed class Param
    {
        public ParamKind Kind;
        public bool Bool;
        public float Float;
        public float Velocity;
    }

    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    private readonly Dictionary<string, Param> _params = new(StringComparer.Ordinal);
    private readonly List<Layer> _layers = new() { new Layer { Name = "Base", IKPass = true } };
    private readonly Goal[] _goals = { Blank(), Blank(), Blank(), Blank() };

    private static Goal Blank() => new() { Rotation = Quaternion.Identity };

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True while this machine's IK pass runs.</summary>
    public bool InIKPass { get; internal set; }

    public int LayerCount => _layers.Count;

    // ---------------------------------------------------------------- parameters

    public void AddBool(string name, bool value = false) => Declare(name, ParamKind.Bool).Bool = value;

    public void AddFloat(string name, float value = 0f) => Declare(name, ParamKind.Float).Float = value;

    public void AddTrigger(string name) => Declare(name, ParamKind.Trigger);

    public bool HasParameter(string name) => _params.ContainsKey(name);

    public void SetBool(string name, bool value)
    {
        var p = Get(name, ParamKind.Bool);
        if (p != null) p.Bool = value;
    }

    public bool GetBool(string name) => Get(name, ParamKind.Bool)?.Bool ?? false;

    public void SetFloat(string name, float value)
    {
        var p = Get(name, ParamKind.Float);
        if (p == null) return;
        p.Float = value;
        p.Velocity = 0f;
    }

    /// <summary>
    /// Moves the float toward <paramref name="value"/> by one smoothing step of <paramref name="deltaTime"/>
    /// seconds, settling in about <paramref name="dampTime"/>; called every frame it glides to the target.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var p = Get(name, ParamKind.Float);
        if (p == null) return;
        if (dampTime <= 0f) { p.Float = value; p.Velocity = 0f; return; }
        if (deltaTime <= 0f) return;
        p.Float = MathUtil.SmoothDamp(p.Float, value, ref p.Velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => Get(name, ParamKind.Float)?.Float ?? 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var p = Get(name, ParamKind.Trigger);
        if (p != null) p.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        var p = Get(name, ParamKind.Trigger);
        if (p != null) p.Bool = false;
    }

    public bool IsTriggerSet(string name) => _params.TryGetValue(name, out var p) && p.Kind == ParamKind.Trigger && p.Bool;

    private Param Declare(string name, ParamKind kind)
    {
        if (_params.TryGetValue(name, out var p) && p.Kind == kind) return p;
        p = new Param { Kind = kind };
        _params[name] = p;
        return p;
    }

    private Param? Get(string name, ParamKind kind)
    {
        if (!_params.TryGetValue(name, out var p)) return Declare(name, kind);
        if (p.Kind == kind) return p;
        Log.Error($"Animation parameter '{name}' on '{(IsAttached ? Owner.Name : "?")}' is a {p.Kind}, not a {kind}.");
        return null;
    }

    // ---------------------------------------------------------------- layers and states

    /// <summary>Adds a layer and returns its index.</summary>
    public int AddLayer(string name, bool ikPass = false)
    {
        _layers.Add(new Layer { Name = name, IKPass = ikPass });
        return _layers.Count - 1;
    }

    public string LayerName(int layer) => L(layer).Name;

    public bool LayerHasIKPass(int layer) => L(layer).IKPass;

    public void SetLayerIKPass(int layer, bool on) => L(layer).IKPass = on;

    /// <summary>Adds a named state; the first state of a layer is where it starts.</summary>
    public AnimationState AddState(string name, float length = 1f, bool loop = true, int layer = 0)
    {
        var l = L(layer);
        var state = new AnimationState(name, layer, length, loop);
        l.States.Add(state);
        l.Current ??= state;
        return state;
    }

    /// <summary>Adds a transition from the named state to another.</summary>
    public AnimationTransition AddTransition(string from, string to, int layer = 0) => AddTransitionCore(from, to, layer);

    /// <summary>Adds a transition taken from whatever state the layer is in (never into the state it is already in).</summary>
    public AnimationTransition AddAnyStateTransition(string to, int layer = 0) => AddTransitionCore(null, to, layer);

    private AnimationTransition AddTransitionCore(string? from, string to, int layer)
    {
        var l = L(layer);
        if (Find(l, to) == null) throw new ArgumentException($"No state '{to}' in layer {layer}.", nameof(to));
        if (from != null && Find(l, from) == null) throw new ArgumentException($"No state '{from}' in layer {layer}.", nameof(from));
        var t = new AnimationTransition(from, to, layer);
        l.Transitions.Add(t);
        return t;
    }

    public AnimationState? CurrentState(int layer = 0) => L(layer).Current;

    /// <summary>Name of the layer's current state, or "" when the layer has no states.</summary>
    public string CurrentStateName(int layer = 0) => L(layer).Current?.Name ?? "";

    public bool IsInState(string name, int layer = 0) => L(layer).Current?.Name == name;

    /// <summary>Seconds spent in the current state (scaled by the speeds).</summary>
    public float StateTime(int layer = 0) => L(layer).Time;

    /// <summary>Cycles played of the current state (1 = once through).</summary>
    public float NormalizedTime(int layer = 0)
    {
        var l = L(layer);
        return l.Current == null || l.Current.Length <= 0f ? 0f : l.Time / l.Current.Length;
    }

    /// <summary>Jumps straight to a state. Unknown names are logged and ignored.</summary>
    public void Play(string state, int layer = 0)
    {
        var l = L(layer);
        var s = Find(l, state);
        if (s == null)
        {
            Log.Error($"Animation state machine on '{(IsAttached ? Owner.Name : "?")}' has no state '{state}'.");
            return;
        }
        l.Current = s;
        l.Time = 0f;
    }

    private Layer L(int layer)
    {
        if ((uint)layer >= (uint)_layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"No animation layer {layer}.");
        return _layers[layer];
    }

    private static AnimationState? Find(Layer l, string name)
    {
        foreach (var s in l.States)
            if (s.Name == name) return s;
        return null;
    }

    // ---------------------------------------------------------------- IK goals

    public void SetIKPosition(IKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;

    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;

    public void SetIKPositionWeight(IKGoal goal, float weight) => _goals[(int)goal].PositionWeight = MathUtil.Clamp01(weight);

    public void SetIKRotationWeight(IKGoal goal, float weight) => _goals[(int)goal].RotationWeight = MathUtil.Clamp01(weight);

    public Vector3 GetIKPosition(IKGoal goal) => _goals[(int)goal].Position;

    public Quaternion GetIKRotation(IKGoal goal) => _goals[(int)goal].Rotation;

    public float GetIKPositionWeight(IKGoal goal) => _goals[(int)goal].PositionWeight;

    public float GetIKRotationWeight(IKGoal goal) => _goals[(int)goal].RotationWeight;

    // ---------------------------------------------------------------- frame

    internal void Advance(float dt)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            if (l.Current == null) continue;
            TakeTransition(l);
            float speed = Speed * l.Current.Speed;
            l.Time += dt * MathF.Abs(speed);
            if (!l.Current.Loop && l.Current.Length > 0f && l.Time > l.Current.Length) l.Time = l.Current.Length;
        }
    }

    private void TakeTransition(Layer l)
    {
        // Transitions from any state come first, then the current state's own, each in the order added.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var t in l.Transitions)
            {
                bool any = t.From == null;
                if (pass == 0 != any) continue;
                if (!any && t.From != l.Current!.Name) continue;
                if (any && t.To == l.Current!.Name) continue;
                if (t.ExitTime is float exit && (l.Current!.Length <= 0f ? 1f : l.Time / l.Current.Length) < exit) continue;
                if (!Holds(t)) continue;
                var fired = t.Conditions;
                for (int i = 0; i < fired.Count; i++)
                    if (fired[i].Test == AnimationCondition.Kind.Trigger) ResetTrigger(fired[i].Parameter);
                l.Current = Find(l, t.To);
                l.Time = 0f;
                return;
            }
        }
    }

    private bool Holds(AnimationTransition t)
    {
        // Indexed, not foreach: the conditions are a read-only list, whose enumerator would be garbage every frame.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            _params.TryGetValue(c.Parameter, out var p);
            bool ok = c.Test switch
            {
                AnimationCondition.Kind.IfTrue => p is { Kind: ParamKind.Bool, Bool: true },
                AnimationCondition.Kind.IfFalse => p is not { Kind: ParamKind.Bool, Bool: true },
                AnimationCondition.Kind.Greater => p is { Kind: ParamKind.Float } && p.Float > c.Threshold,
                AnimationCondition.Kind.Less => p is { Kind: ParamKind.Float } && p.Float < c.Threshold,
                AnimationCondition.Kind.Trigger => p is { Kind: ParamKind.Trigger, Bool: true },
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    protected override void OnBecameLive() => Runtime.GetSystem<AnimationSystem>().Register(this);

    protected override void OnStoppedLive() => Runtime.FindSystem<AnimationSystem>()?.Unregister(this);
}
