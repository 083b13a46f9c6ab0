using TidePatrol.Engine;

namespace TidePatrol.Game;

/// <summary>One key of the preference store with the value it reads as when absent.</summary>
public readonly record struct PrefKey(string Name, int Default)
{
    public int Get() => Prefs.GetInt(Name, Default);

    public void Set(int value) => Prefs.SetInt(Name, value);

    public bool Exists => Prefs.HasKey(Name);

    public override string ToString() => Name;
}
