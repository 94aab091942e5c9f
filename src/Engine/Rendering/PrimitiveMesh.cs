namespace Engine.Rendering;

/// <summary>Unit shapes centred on the origin: a 1×1×1 box, a sphere of diameter 1, a capsule and a cylinder 2 high and 1 wide, a 10×10 plane and a 1×1 quad facing -Z.</summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
