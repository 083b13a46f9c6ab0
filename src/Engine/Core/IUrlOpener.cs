using System.Diagnostics;

namespace TidePatrol.Engine;

/// <summary>Opens links in the user's browser or mail client.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
