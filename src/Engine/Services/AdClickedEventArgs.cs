namespace TidePatrol.Engine;

/// <summary>An ad was clicked: <see cref="Target"/> is what it advertises.</summary>
public sealed class AdClickedEventArgs(string target) : EventArgs
{
    public string Target { get; } = target;
}
