using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// The broadphase: a balanced tree of axis-aligned boxes. Each leaf holds one collider with its bounds grown by
/// <see cref="Margin"/>, so a piece dragged a few centimetres a frame stays inside its leaf and costs nothing;
/// only when it leaves is it taken out and put back in. Inner nodes keep the union of their children's boxes
/// and layers, so a query skips whole branches that are far away or on layers it does not look at.
/// Long thin walls are one leaf each, whatever their length, which a uniform grid could not promise.
/// </summary>
internal sealed class BoundsTree
{
    /// <summary>How far a leaf's box reaches past its collider, in metres.</summary>
    public const float Margin = 0.1f;

    // A leaf whose box reaches this much further than it needs (a collider that shrank) is rebuilt.
    private const float SlackLimit = 4 * Margin;

    internal struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Left;
        public int Right;

        /// <summary>0 for a leaf, -1 for a free node.</summary>
        public int Height;

        /// <summary>Bits of the layers found in this branch.</summary>
        public uint Layers;

        public Collider? Item;

        public readonly bool IsLeaf => Left < 0;
    }

    private Node[] _nodes = new Node[32];
    private int _root = -1;
    private int _freeList = -1;
    private int _used;

    public int Root => _root;

    /// <summary>The node store; queries walk it directly. Valid until the next change to the tree.</summary>
    public Node[] Nodes => _nodes;

    public int Height => _root < 0 ? 0 : _nodes[_root].Height;

    public int Insert(Collider item, Vector3 min, Vector3 max, uint layers)
    {
        int leaf = Allocate();
        ref var n = ref _nodes[leaf];
        n.Min = min - new Vector3(Margin);
        n.Max = max + new Vector3(Margin);
        n.Layers = layers;
        n.Item = item;
        n.Height = 0;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
    }

    /// <summary>Puts a leaf where its collider now is; returns false when the old box still fits.</summary>
    public bool Move(int leaf, Vector3 min, Vector3 max)
    {
        ref var n = ref _nodes[leaf];
        bool inside = n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z
            && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z;
        if (inside)
        {
            var slack = Vector3.Max(min - n.Min, n.Max - max);
            if (slack.X <= SlackLimit && slack.Y <= SlackLimit && slack.Z <= SlackLimit) return false;
        }
        RemoveLeaf(leaf);
        ref var m = ref _nodes[leaf];
        m.Min = min - new Vector3(Margin);
        m.Max = max + new Vector3(Margin);
        InsertLeaf(leaf);
        return true;
    }

    public void SetLayers(int leaf, uint layers)
    {
        _nodes[leaf].Layers = layers;
        for (int i = _nodes[leaf].Parent; i >= 0; i = _nodes[i].Parent)
        {
            var merged = _nodes[_nodes[i].Left].Layers | _nodes[_nodes[i].Right].Layers;
            if (_nodes[i].Layers == merged) break;
            _nodes[i].Layers = merged;
        }
    }

    public void Clear()
    {
        Array.Clear(_nodes);
        _root = -1;
        _freeList = -1;
        _used = 0;
    }

    // ---- node store ---------------------------------------------------------------------

    private int Allocate()
    {
        int i;
        if (_freeList >= 0)
        {
            i = _freeList;
            _freeList = _nodes[i].Parent;
        }
        else
        {
            if (_used == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            i = _used++;
        }
        _nodes[i] = new Node { Parent = -1, Left = -1, Right = -1 };
        return i;
    }

    private void Free(int i)
    {
        _nodes[i] = new Node { Parent = _freeList, Left = -1, Right = -1, Height = -1 };
        _freeList = i;
    }

    // ---- shape of the tree --------------------------------------------------------------

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return 2 * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
    }

    private void InsertLeaf(int leaf)
    {
        if (_root < 0)
        {
            _root = leaf;
            _nodes[leaf].Parent = -1;
            return;
        }

        // Walk down to the sibling that grows the tree's total surface the least.
        var leafMin = _nodes[leaf].Min;
        var leafMax = _nodes[leaf].Max;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var n = ref _nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, leafMin), Vector3.Max(n.Max, leafMax));
            float cost = 2 * combined;
            float inherited = 2 * (combined - area);
            float costLeft = DescendCost(n.Left, leafMin, leafMax) + inherited;
            float costRight = DescendCost(n.Right, leafMin, leafMax) + inherited;
            if (cost < costLeft && cost < costRight) break;
            index = costLeft < costRight ? n.Left : n.Right;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Left = sibling;
        _nodes[newParent].Right = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent >= 0)
        {
            if (_nodes[oldParent].Left == sibling) _nodes[oldParent].Left = newParent;
            else _nodes[oldParent].Right = newParent;
        }
        else
        {
            _root = newParent;
        }
        RefitUpwards(newParent);
    }

    private float DescendCost(int child, Vector3 leafMin, Vector3 leafMax)
    {
        ref var c = ref _nodes[child];
        float combined = Area(Vector3.Min(c.Min, leafMin), Vector3.Max(c.Max, leafMax));
        return c.IsLeaf ? combined : combined - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = -1;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grand >= 0)
        {
            if (_nodes[grand].Left == parent) _nodes[grand].Left = sibling;
            else _nodes[grand].Right = sibling;
            _nodes[sibling].Parent = grand;
            Free(parent);
            RefitUpwards(grand);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = -1;
            Free(parent);
        }
        _nodes[leaf].Parent = -1;
    }

    private void RefitUpwards(int index)
    {
        while (index >= 0)
        {
            index = Balance(index);
            Refit(index);
            index = _nodes[index].Parent;
        }
    }

    private void Refit(int i)
    {
        ref var n = ref _nodes[i];
        ref var l = ref _nodes[n.Left];
        ref var r = ref _nodes[n.Right];
        n.Min = Vector3.Min(l.Min, r.Min);
        n.Max = Vector3.Max(l.Max, r.Max);
        n.Height = 1 + System.Math.Max(l.Height, r.Height);
        n.Layers = l.Layers | r.Layers;
    }

    /// <summary>Turns a branch whose sides differ in height by more than one; returns the node now at its top.</summary>
    private int Balance(int a)
    {
        if (_nodes[a].IsLeaf || _nodes[a].Height < 2) return a;
        int b = _nodes[a].Left;
        int c = _nodes[a].Right;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return RotateUp(a, c, rightSide: true);
        if (balance < -1) return RotateUp(a, b, rightSide: false);
        return a;
    }

    // Lifts child `up` of `a` into a's place; a keeps its other child and takes the lower of up's two children.
    private int RotateUp(int a, int up, bool rightSide)
    {
        int f = _nodes[up].Left;
        int g = _nodes[up].Right;
        int parent = _nodes[a].Parent;

        _nodes[up].Left = a;
        _nodes[up].Parent = parent;
        _nodes[a].Parent = up;
        if (parent >= 0)
        {
            if (_nodes[parent].Left == a) _nodes[parent].Left = up;
            else _nodes[parent].Right = up;
        }
        else
        {
            _root = up;
        }

        int keep = _nodes[f].Height > _nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        _nodes[up].Right = keep;
        if (rightSide) _nodes[a].Right = give;
        else _nodes[a].Left = give;
        _nodes[give].Parent = a;

        Refit(a);
        Refit(up);
        return up;
    }

    /// <summary>Checks the tree's own rules (tests use it): children link back, heights add up, boxes and layers match their children.</summary>
    internal void Validate()
    {
        if (_root < 0) return;
        if (_nodes[_root].Parent != -1) throw new InvalidOperationException("The root has a parent.");
        ValidateNode(_root);
    }

    private void ValidateNode(int i)
    {
        ref var n = ref _nodes[i];
        if (n.IsLeaf)
        {
            if (n.Item == null || n.Height != 0) throw new InvalidOperationException($"Leaf {i} is broken.");
            if (n.Layers != 1u << n.Item.SceneObject.Layer) throw new InvalidOperationException($"Leaf {i} has the layers of another object.");
            return;
        }
        ref var l = ref _nodes[n.Left];
        ref var r = ref _nodes[n.Right];
        if (l.Parent != i || r.Parent != i) throw new InvalidOperationException($"Children of {i} do not point back.");
        if (n.Height != 1 + System.Math.Max(l.Height, r.Height)) throw new InvalidOperationException($"Height of {i} is wrong.");
        if (n.Min != Vector3.Min(l.Min, r.Min) || n.Max != Vector3.Max(l.Max, r.Max)) throw new InvalidOperationException($"Box of {i} does not fit its children.");
        if (n.Layers != (l.Layers | r.Layers)) throw new InvalidOperationException($"Layers of {i} do not match its children.");
        ValidateNode(n.Left);
        ValidateNode(n.Right);
    }
}
