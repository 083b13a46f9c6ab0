/*
 * Carries a failed load's message to event handlers, fixed once constructed.
 */
namespace TidePatrol.Engine;

/// <summary>Why a load failed.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
