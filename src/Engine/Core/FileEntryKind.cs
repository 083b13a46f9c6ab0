namespace TidePatrol.Engine;

/// <summary>What lies at a path where a data file belongs.</summary>
public enum FileEntryKind
{
    Missing,
    /// <summary>A plain file (or a link to one).</summary>
    RegularFile,
    Folder,
    /// <summary>Anything else: a named pipe, a device, a socket, a link to one or a link to nothing.</summary>
    Other,
}
