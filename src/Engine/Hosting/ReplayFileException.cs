using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace TidePatrol.Engine;

/// <summary>A replay file that cannot be played: another build's, damaged, or not a replay at all.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
