using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>How a menu button looks: the main action, a plain one, a quiet one or a warning.</summary>
public enum ButtonLook { Action, Secondary, Quiet, Danger }
