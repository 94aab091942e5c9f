using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The broad phase: a balanced tree of boxes over the colliders, kept up to date one collider at a time. Each leaf
/// holds its collider's bounds grown by a margin, so a collider that moves a little stays inside its leaf and costs
/// nothing; one that leaves it is taken out and put back where it now belongs. A collider that never moves is never
/// touched again, however many others move. Queries walk it with a reused stack and a struct visitor, so they
/// allocate nothing.
/// </summary>
internal sealed class BoundingVolumeTree
{
    /// <summary>How far a collider may stray from where its leaf was made before the leaf is made again.</summary>
    public const float Margin = 0.1f;

    private const int None = -1;

    private struct Node
    {
        public Aabb Box;
        public int Parent, Left, Right, Height;
        public Collider? Item; // set on leaves only
    }

    public interface IVisitor
    {
        /// <summary>Whether the walk goes into the box, and how far away it is (nearer boxes are walked first).</summary>
        bool Enters(in Aabb box, out float distance);

        /// <summary>Whether a box entered at <paramref name="distance"/> is still worth walking into.</summary>
        bool Reaches(float distance);

        /// <summary>Visits one collider; false stops the walk.</summary>
        bool Visit(Collider item);
    }

    private Node[] nodes = new Node[16];
    private int used;
    private int free = None;
    private int root = None;
    private int[] stack = new int[64];
    private float[] distances = new float[64];

    public int Count { get; private set; }

    /// <summary>Leaves added one by one since the tree was last built whole.</summary>
    private int insertedSinceBuild;

    /// <summary>Adds a leaf for <paramref name="item"/>; the id it returns moves and removes it.</summary>
    public int Insert(Collider item, Aabb bounds)
    {
        int leaf = Allocate();
        nodes[leaf].Box = bounds.Grown(Margin);
        nodes[leaf].Item = item;
        nodes[leaf].Height = 0;
        InsertLeaf(leaf);
        Count++;
        insertedSinceBuild++;
        return leaf;
    }

    /// <summary>
    /// Builds the tree whole again, from the top, when most of its leaves came one at a time since it was last built
    /// (a scene just loaded): a tree grown by insertion answers queries markedly slower than one built at once.
    /// Leaves keep their boxes; their ids change and are handed to their colliders.
    /// </summary>
    public void RebuildIfGrown()
    {
        if (insertedSinceBuild < 64 || insertedSinceBuild * 2 < Count) return;
        insertedSinceBuild = 0;
        var leaves = new (Aabb Box, Collider Item)[Count];
        int n = 0;
        for (int i = 0; i < used; i++)
            if (nodes[i].Item is { } item) leaves[n++] = (nodes[i].Box, item);
        nodes = new Node[Math.Max(16, 2 * n)];
        used = 0;
        free = None;
        var order = new int[n];
        var keys = new float[n];
        for (int i = 0; i < n; i++) order[i] = i;
        root = n == 0 ? None : BuildRange(leaves, order, keys, 0, n);
        if (root != None) nodes[root].Parent = None;
    }

    /// <summary>Splits the leaves at the median of their centres along the axis they spread most on.</summary>
    private int BuildRange((Aabb Box, Collider Item)[] leaves, int[] order, float[] keys, int start, int count)
    {
        if (count == 1)
        {
            var (box, item) = leaves[order[start]];
            int leaf = Allocate();
            nodes[leaf].Box = box;
            nodes[leaf].Item = item;
            item.Leaf = leaf;
            return leaf;
        }
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            Vector3 c = leaves[order[i]].Box.Center;
            low = Vector3.Min(low, c);
            high = Vector3.Max(high, c);
        }
        Vector3 spread = high - low;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            Vector3 c = leaves[order[i]].Box.Center;
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, order, start, count);
        int half = count / 2;
        int left = BuildRange(leaves, order, keys, start, half);
        int right = BuildRange(leaves, order, keys, start + half, count - half);
        int node = Allocate();
        nodes[node].Left = left;
        nodes[node].Right = right;
        nodes[left].Parent = node;
        nodes[right].Parent = node;
        nodes[node].Box = nodes[left].Box.Union(nodes[right].Box);
        nodes[node].Height = 1 + Math.Max(nodes[left].Height, nodes[right].Height);
        return node;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        Count--;
    }

    /// <summary>The collider's bounds are now <paramref name="bounds"/>; its leaf moves only when they left it.</summary>
    public void Move(int leaf, Aabb bounds)
    {
        if (nodes[leaf].Box.Contains(bounds)) return;
        RemoveLeaf(leaf);
        nodes[leaf].Box = bounds.Grown(Margin);
        InsertLeaf(leaf);
    }

    /// <summary>
    /// Visits the colliders whose boxes the visitor enters, nearer boxes first: a ray that has hit something skips
    /// whatever lies behind the hit.
    /// </summary>
    public void Walk<T>(ref T visitor) where T : struct, IVisitor
    {
        if (root == None || !visitor.Enters(nodes[root].Box, out float rootDistance)) return;
        int top = 0;
        stack[top] = root;
        distances[top++] = rootDistance;
        while (top > 0)
        {
            top--;
            int index = stack[top];
            if (!visitor.Reaches(distances[top])) continue;
            if (nodes[index].Item is { } item)
            {
                if (!visitor.Visit(item)) return;
                continue;
            }
            int left = nodes[index].Left, right = nodes[index].Right;
            bool inLeft = visitor.Enters(nodes[left].Box, out float toLeft);
            bool inRight = visitor.Enters(nodes[right].Box, out float toRight);
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
                Array.Resize(ref distances, stack.Length);
            }
            // The nearer child goes on top, so it is walked first.
            if (inLeft && inRight && toLeft < toRight)
            {
                (left, right) = (right, left);
                (toLeft, toRight) = (toRight, toLeft);
            }
            if (inLeft) { stack[top] = left; distances[top++] = toLeft; }
            if (inRight) { stack[top] = right; distances[top++] = toRight; }
        }
    }

    private int Allocate()
    {
        int index;
        if (free != None)
        {
            index = free;
            free = nodes[index].Parent;
        }
        else
        {
            if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            index = used++;
        }
        nodes[index] = new Node { Parent = None, Left = None, Right = None };
        return index;
    }

    private void Release(int index)
    {
        nodes[index] = new Node { Parent = free, Left = None, Right = None, Height = -1 };
        free = index;
    }

    private bool IsLeaf(int index) => nodes[index].Left == None;

    private void InsertLeaf(int leaf)
    {
        if (root == None)
        {
            root = leaf;
            nodes[leaf].Parent = None;
            return;
        }
        // Walk down to the sibling that grows the tree's boxes least.
        Aabb box = nodes[leaf].Box;
        int index = root;
        while (!IsLeaf(index))
        {
            int left = nodes[index].Left, right = nodes[index].Right;
            float combined = nodes[index].Box.Union(box).Cost;
            float here = 2f * combined;
            float inherited = 2f * (combined - nodes[index].Box.Cost);
            float toLeft = DescentCost(left, box) + inherited;
            float toRight = DescentCost(right, box) + inherited;
            if (here < toLeft && here < toRight) break;
            index = toLeft < toRight ? left : right;
        }

        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int parent = Allocate();
        nodes[parent].Parent = oldParent;
        nodes[parent].Box = box.Union(nodes[sibling].Box);
        nodes[parent].Height = nodes[sibling].Height + 1;
        if (oldParent == None) root = parent;
        else if (nodes[oldParent].Left == sibling) nodes[oldParent].Left = parent;
        else nodes[oldParent].Right = parent;
        nodes[parent].Left = sibling;
        nodes[parent].Right = leaf;
        nodes[sibling].Parent = parent;
        nodes[leaf].Parent = parent;
        Refit(parent);
    }

    private float DescentCost(int child, Aabb box)
    {
        float grown = nodes[child].Box.Union(box).Cost;
        return IsLeaf(child) ? grown : grown - nodes[child].Box.Cost;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = None;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grandParent = nodes[parent].Parent;
        int sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        Release(parent);
        if (grandParent == None)
        {
            root = sibling;
            nodes[sibling].Parent = None;
            return;
        }
        if (nodes[grandParent].Left == parent) nodes[grandParent].Left = sibling;
        else nodes[grandParent].Right = sibling;
        nodes[sibling].Parent = grandParent;
        Refit(grandParent);
    }

    /// <summary>From <paramref name="index"/> up to the root: balance, then fit each box and height to its children.</summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            int left = nodes[index].Left, right = nodes[index].Right;
            nodes[index].Height = 1 + Math.Max(nodes[left].Height, nodes[right].Height);
            nodes[index].Box = nodes[left].Box.Union(nodes[right].Box);
            index = nodes[index].Parent;
        }
    }

    /// <summary>Lifts the taller child of <paramref name="a"/> into its place when one side is two or more levels deeper.</summary>
    private int Balance(int a)
    {
        if (IsLeaf(a) || nodes[a].Height < 2) return a;
        int b = nodes[a].Left, c = nodes[a].Right;
        int balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, liftedIsRight: true);
        if (balance < -1) return Rotate(a, b, c, liftedIsRight: false);
        return a;
    }

    /// <summary>
    /// <paramref name="up"/> (a child of <paramref name="a"/>) takes <paramref name="a"/>'s place; <paramref name="a"/>
    /// keeps <paramref name="stay"/> and takes the shorter of <paramref name="up"/>'s children.
    /// </summary>
    private int Rotate(int a, int up, int stay, bool liftedIsRight)
    {
        int f = nodes[up].Left, g = nodes[up].Right;
        nodes[up].Left = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        int above = nodes[up].Parent;
        if (above == None) root = up;
        else if (nodes[above].Left == a) nodes[above].Left = up;
        else nodes[above].Right = up;

        // The taller grandchild stays with the lifted node; the shorter goes down to a.
        (int keep, int give) = nodes[f].Height > nodes[g].Height ? (f, g) : (g, f);
        nodes[up].Right = keep;
        if (liftedIsRight) nodes[a].Right = give;
        else nodes[a].Left = give;
        nodes[give].Parent = a;
        nodes[a].Box = nodes[stay].Box.Union(nodes[give].Box);
        nodes[a].Height = 1 + Math.Max(nodes[stay].Height, nodes[give].Height);
        nodes[up].Box = nodes[a].Box.Union(nodes[keep].Box);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }
}
