/*
 * Chooses which objects Messages.Send delivers to.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace TidePatrol.Engine;

/// <summary>
/// Upward and Downward include the starting object; Downward skips inactive subtrees.
/// </summary>
internal enum MessageReach { Self, Upward, Downward }
