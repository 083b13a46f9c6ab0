using TidePatrol.Engine;

namespace TidePatrol.Game.State;

/// <summary>
/// One key of the preference store with the value it reads as when absent, and the range of values
/// the game writes to it. A stored value outside the range is put right at start: to the nearest end
/// of the range for an amount (<paramref name="Nearest"/>), else to the default, which is what the
/// screens fall back to for a choice or a flag they do not know.
/// </summary>
public readonly record struct PrefKey(string Name, int Default, int Min = int.MinValue, int Max = int.MaxValue, bool Nearest = false)
{
    /// <summary>The value a stored one stands for: itself inside the range, else as described above.</summary>
    public int Repaired(int value) => value >= Min && value <= Max ? value : Nearest ? Math.Clamp(value, Min, Max) : Default;

    public int Get() => Prefs.GetInt(Name, Default);

    public void Set(int value) => Prefs.SetInt(Name, value);

    public bool Exists => Prefs.HasKey(Name);

    public override string ToString() => Name;
}
