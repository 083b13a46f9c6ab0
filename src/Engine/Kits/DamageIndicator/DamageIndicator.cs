using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// On-screen arcs around the middle of the view that point toward where a hit came from, strongest when
/// the hit lands and fading out. <see cref="Activate"/> shows (or refreshes) the arc of a key toward a
/// world position; the arc keeps pointing at that position as the view turns. Arcs fade in real time, so
/// one shown just before a pause still fades. Renderers read <see cref="Active"/>.
/// </summary>
public static class DamageIndicator
{
    /// <summary>Styles by key; "Classic" is there from the start.</summary>
    public static readonly Dictionary<string, DamageIndicatorStyle> Styles = new() { ["Classic"] = DamageIndicatorStyle.Classic };

    /// <summary>The arcs on show (alpha above 0), oldest first.</summary>
    public static IReadOnlyList<Indicator> Active => Runtime.FindSystem<IndicatorSystem>()?.Arcs ?? (IReadOnlyList<Indicator>)Array.Empty<Indicator>();

    /// <summary>
    /// Shows an arc of style <paramref name="key"/> toward <paramref name="source"/> at <paramref name="strength"/>
    /// (0..1, its starting opacity). Another hit from about the same direction refreshes that arc instead of
    /// stacking a new one. An unknown key is logged and shows nothing.
    /// </summary>
    public static void Activate(string key, Vector3 source, float strength = 1f)
    {
        if (!Styles.TryGetValue(key, out var style))
        {
            Log.Error($"Damage indicator: no style '{key}'.");
            return;
        }
        Runtime.GetSystem<IndicatorSystem>().Add(key, style, source, Math.Clamp(strength, 0f, 1f));
    }

    /// <summary>
    /// Angle in degrees of <paramref name="source"/> seen from <paramref name="camera"/>, measured on the ground
    /// plane clockwise from straight ahead: 0 ahead, 90 to the right, 180 behind, 270 to the left.
    /// </summary>
    public static float AngleFrom(Camera camera, Vector3 source)
    {
        var t = camera.Transform;
        var to = source - t.Position;
        var fwd = t.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z);
        float bearing = MathF.Atan2(to.X, to.Z);
        float a = (bearing - heading) * MathUtil.Rad2Deg;
        return ((a % 360f) + 360f) % 360f;
    }

    /// <summary>One arc on show.</summary>
    public sealed class Indicator
    {
        internal Indicator(string key, DamageIndicatorStyle style) { Key = key; Style = style; }

        public string Key { get; }
        public DamageIndicatorStyle Style { get; internal set; }
        public Vector3 Source { get; internal set; }
        public float Strength { get; internal set; }
        public float Age { get; internal set; }

        /// <summary>Opacity now: the strength at the hit, down to 0 over the style's seconds.</summary>
        public float Alpha => Style.Seconds <= 0f ? 0f : Strength * Math.Clamp(1f - Age / Style.Seconds, 0f, 1f);
    }

    internal sealed class IndicatorSystem : EngineSystem
    {
        public readonly List<Indicator> Arcs = new();
        private readonly Stack<Indicator> _spare = new();

        public void Add(string key, DamageIndicatorStyle style, Vector3 source, float strength)
        {
            var cam = Camera.Main;
            foreach (var a in Arcs)
            {
                // Same key and within a third of the arc's width: the same attacker, refresh it.
                if (a.Key != key || cam == null) continue;
                float d = MathF.Abs(AngleFrom(cam, a.Source) - AngleFrom(cam, source));
                if (MathF.Min(d, 360f - d) > style.ArcDegrees / 3f) continue;
                a.Source = source;
                a.Strength = MathF.Max(strength, a.Alpha);
                a.Age = 0f;
                return;
            }
            var arc = _spare.Count > 0 ? _spare.Pop() : new Indicator(key, style);
            if (arc.Key != key) arc = new Indicator(key, style);
            arc.Style = style;
            arc.Source = source;
            arc.Strength = strength;
            arc.Age = 0f;
            Arcs.Add(arc);
        }

        public override void EndOfFrame()
        {
            for (int i = Arcs.Count - 1; i >= 0; i--)
            {
                var a = Arcs[i];
                a.Age += Time.RealDelta;
                if (a.Alpha > 0f) continue;
                Arcs.RemoveAt(i);
                _spare.Push(a);
            }
        }

        public override void Shutdown() { Arcs.Clear(); _spare.Clear(); }
    }
}
