using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// What lies under a renderer, for its soft ground shadow, kept from one frame to the next: it is cast again only
/// when the renderer moved, the collider it stood over moved, or colliders came or went.
/// </summary>
internal struct GroundProbe
{
    private bool valid, found;
    private Vector3 from;
    private int membership, groundShape;
    private RaycastHit hit;

    public bool Find(PhysicsWorld physics, Vector3 position, float reach, out RaycastHit ground)
    {
        bool current = valid && position == from && membership == physics.Membership
            && (!found || (hit.Collider.ShapeVersion == groundShape && !hit.Collider.IsDestroyed));
        if (!current)
        {
            // The ground's own shape may be behind its transform; the query brings it up to date first.
            found = physics.Raycast(position, -Vector3.UnitY, out hit, reach, includeTriggers: false);
            valid = true;
            from = position;
            membership = physics.Membership;
            groundShape = found ? hit.Collider.ShapeVersion : 0;
        }
        ground = hit;
        return found;
    }
}
