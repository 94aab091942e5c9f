using System.Numerics;

namespace Engine;

/// <summary>
/// The broad phase: a tree of boxes over the colliders' bounds, rebuilt when any collider moved. Queries walk it
/// with a fixed stack and a struct visitor, so they allocate nothing.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 4;
    private const int StackDepth = 64;

    private struct Node
    {
        public Aabb Box;
        public int Left, Right; // children, for an inner node
        public int Start, Count; // range of items, for a leaf
    }

    public interface IVisitor
    {
        bool Enters(in Aabb box);
        /// <summary>Visits one item; false stops the walk.</summary>
        bool Visit(int item);
    }

    private Node[] nodes = new Node[16];
    private int[] items = [];
    private Aabb[] bounds = [];
    private int nodeCount;
    private readonly int[] stack = new int[StackDepth];

    public void Build(List<Collider> colliders)
    {
        int n = colliders.Count;
        if (items.Length < n)
        {
            items = new int[n * 2];
            bounds = new Aabb[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            items[i] = i;
            bounds[i] = colliders[i].Bounds;
        }
        if (nodes.Length < 2 * n + 1) nodes = new Node[4 * n + 1];
        nodeCount = 0;
        if (n > 0) BuildRange(0, n, 0);
    }

    private int BuildRange(int start, int count, int depth)
    {
        int index = nodeCount++;
        Aabb box = bounds[items[start]];
        Aabb centers = new(box.Center, box.Center);
        for (int i = start + 1; i < start + count; i++)
        {
            Aabb b = bounds[items[i]];
            box = box.Union(b);
            centers = centers.Union(new Aabb(b.Center, b.Center));
        }
        nodes[index].Box = box;
        if (count <= LeafSize || depth >= StackDepth - 2)
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }
        // Split the centres at the middle of their widest spread; fall back to halves when all fall on one side.
        Vector3 spread = centers.Max - centers.Min;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        float middle = Axis(centers.Center, axis);
        int split = start;
        for (int i = start; i < start + count; i++)
        {
            if (Axis(bounds[items[i]].Center, axis) < middle)
            {
                (items[i], items[split]) = (items[split], items[i]);
                split++;
            }
        }
        if (split == start || split == start + count) split = start + count / 2;
        int left = BuildRange(start, split - start, depth + 1);
        int right = BuildRange(split, start + count - split, depth + 1);
        nodes[index].Left = left;
        nodes[index].Right = right;
        nodes[index].Count = 0;
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public void Walk<T>(ref T visitor) where T : struct, IVisitor
    {
        if (nodeCount == 0) return;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref nodes[stack[--top]];
            if (!visitor.Enters(node.Box)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                    if (!visitor.Visit(items[i])) return;
            }
            else
            {
                stack[top++] = node.Left;
                stack[top++] = node.Right;
            }
        }
    }
}
