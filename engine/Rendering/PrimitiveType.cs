/*
 * Keys the shared primitive meshes; each value needs a case in Primitives.Create.
 */
namespace Kestro.Engine;

public enum PrimitiveType { Box, Sphere, Cylinder, Capsule, Plane, Cone, Ring }
