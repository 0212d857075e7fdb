namespace Nestwright.Engine;

/// <summary>
/// <see cref="SceneObject.FindInDescendants{T}"/> for a component looked up every frame, answered without searching
/// the tree while the tree holds one such component at most: the answer is then that one, if it and every object
/// between it and the searched one are switched on, or none. The tree is counted again whenever its root's
/// <see cref="SceneObject.TreeVersion"/> moves; a tree holding more than one is searched as before.
/// </summary>
public struct KeptDescendant<T> where T : Component
{
    private SceneObject? _from;
    private int _version;
    private int _count;
    private T? _one;

    /// <summary>Exactly what <c>from.FindInDescendants&lt;T&gt;()</c> would return now.</summary>
    public T? Find(SceneObject from)
    {
        var root = from.Root;
        if (!ReferenceEquals(_from, from) || _version != root.TreeVersion)
        {
            _from = from;
            _version = root.TreeVersion;
            _one = null;
            _count = 0;
            Count(from);
        }
        if (_count > 1) return from.FindInDescendants<T>();
        if (_one == null || _one.IsDestroyed || !from.ActiveInHierarchyOrTemplate) return null;
        for (var o = _one.SceneObject; o != from; o = o.Parent!)
        {
            if (!o.ActiveSelf) return null;
        }
        return _one;
    }

    // Switched on or off, as the search would meet them; a destroyed component no longer counts (it leaves its
    // object, and the tree's number moves, at the frame's end).
    private void Count(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is not T t || c.IsDestroyed) continue;
            if (++_count > 1) return;
            _one = t;
        }
        foreach (var child in o.Children)
        {
            Count(child);
            if (_count > 1) return;
        }
    }
}
