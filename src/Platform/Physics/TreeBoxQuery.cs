using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The broad phase's box query, walked here over the tree's nodes: the same leaves in the same order as the tree's own
/// query, with a stack this object keeps instead of one looked up per query, and hits added to a plain list instead of
/// through an interface. A step asks this once per trigger, a few thousand times in a big herd.
/// </summary>
internal sealed class TreeBoxQuery
{
    private int[] _stack = new int[64];

    /// <summary>Adds to <paramref name="hits"/> every proxy whose world box touches <paramref name="box"/>.</summary>
    public void Query(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> hits)
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        var wanted = new TreeBox(box);
        var stack = _stack;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                if (!JBoundingBox.Disjoint(proxy.WorldBoundingBox, box)) hits.Add(proxy);
                continue;
            }
            // room for both children before looking at either
            if (top + 2 > stack.Length) { Array.Resize(ref _stack, stack.Length * 2); stack = _stack; }
            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, wanted)) stack[top++] = node.Left;
            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, wanted)) stack[top++] = node.Right;
        }
    }
}
