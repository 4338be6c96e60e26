/*
 * Names the primitives a MeshShape can take, with Box its default.
 */
namespace TossParty.Platform;

public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
