namespace Nestwright.Engine;

/// <summary>The scene that is open: its name, its place in the build order and its top-level objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    // PERF: a house continued with thousands of copies adds as many roots; looking for each in the list first would
    // make that quadratic.
    private readonly HashSet<SceneObject> _rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }

    /// <summary>Position of the scene in the build order, counted from 0.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True while the scene's builder runs: nothing is created or started until it is done.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>Makes a new top-level object in this scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null)
        {
            o.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            Adopt(o);
        }
        return o;
    }

    /// <summary>Puts a detached object (and its tree) at the top of this scene.</summary>
    public void Adopt(SceneObject o)
    {
        if (o.Scene == this && o.Parent == null) return;
        if (o.Parent != null) o.SetParent(null, keepWorldPose: true);
        if (o.Scene != null && o.Scene != this) throw new InvalidOperationException($"'{o.Name}' belongs to another scene.");
        AddRoot(o);
        o.SetSceneRecursive(this);
        if (!IsBuilding && o.ActiveSelf) World.Lifecycle.ActiveChanged(o, true);
    }

    /// <summary>Finds a top-level object by name, or an object by a path from a top-level object ("Canvas/StartPanel").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != first) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject o)
    {
        if (_rootSet.Add(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (_rootSet.Remove(o)) _roots.Remove(o);
    }

    /// <summary>Every object of the scene, depth first in root order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        foreach (var r in _roots.ToArray())
        {
            foreach (var o in r.SelfAndDescendants(includeInactive)) yield return o;
        }
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
