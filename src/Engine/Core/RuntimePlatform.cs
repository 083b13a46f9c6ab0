using System.Diagnostics;

namespace TidePatrol.Engine;

/// <summary>The platforms the game knows. The desktop build runs as <see cref="Desktop"/>.</summary>
public enum RuntimePlatform { Desktop, Android, IPhone }
