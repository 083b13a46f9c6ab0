/*
 * The cursor lock states that Screen holds, starting at None.
 */
namespace TidePatrol.Engine;

public enum CursorLock { None, Locked, Confined }
