/*
 * The kinds a Light can have; new ones start as Point.
 */
namespace TidePatrol.Engine;

public enum LightKind { Point, Directional }
