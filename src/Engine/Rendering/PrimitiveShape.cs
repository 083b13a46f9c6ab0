/*
 * Tells which shape a Mesh has; Custom marks those built from vertices.
 */
using System.Numerics;

namespace TidePatrol.Engine;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone, Custom }
