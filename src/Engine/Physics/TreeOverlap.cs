using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// Hands a sink every proxy whose box overlaps a query box, walking the tree with a stack on the
/// stack: Jitter2's own query grows a stack of its own each time it first goes deeper, which is
/// garbage in a steady frame.
/// </summary>
internal static class TreeOverlap
{
    /// <summary>Room for a depth-first walk of a balanced tree of far more proxies than any level has.</summary>
    private const int StackDepth = 128;

    /// <summary>
    /// False when the tree is too deep for the walk (never in a level): the sink then holds part of
    /// the answer, and the caller clears it and asks Jitter2's query instead.
    /// </summary>
    public static bool TryQuery<TSink>(DynamicTree tree, in JBoundingBox box, ref TSink sink)
        where TSink : struct, ISink<IDynamicTreeProxy>
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return true;
        var nodes = tree.Nodes;
        Span<int> stack = stackalloc int[StackDepth];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            ref readonly var expanded = ref node.ExpandedBox;
            if (expanded.Max.X < box.Min.X || expanded.Min.X > box.Max.X || expanded.Max.Y < box.Min.Y || expanded.Min.Y > box.Max.Y
                || expanded.Max.Z < box.Min.Z || expanded.Min.Z > box.Max.Z)
                continue;
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                if (Overlaps(proxy.WorldBoundingBox, box)) sink.Add(proxy);
                continue;
            }
            if (top + 2 > stack.Length) return false;
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
        return true;
    }

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X >= b.Min.X && a.Min.X <= b.Max.X && a.Max.Y >= b.Min.Y && a.Min.Y <= b.Max.Y && a.Max.Z >= b.Min.Z && a.Min.Z <= b.Max.Z;
}
