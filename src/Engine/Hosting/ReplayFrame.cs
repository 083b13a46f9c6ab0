using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace TidePatrol.Engine;

/// <summary>One recorded frame: its real duration, the input it started with and the state hash it ended with.</summary>
public sealed record ReplayFrame(float Delta, InputSnapshot Input, ulong Hash);
