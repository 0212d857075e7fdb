using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A node of the scene tree: a name, a layer, an active flag, a transform and its components.
/// An object that belongs to no scene is a template (or a part of one): nothing on it runs.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Layer 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            LayerMask.CheckLayer(value);
            if (_layer == value) return;
            _layer = value;
            Scene?.World.Physics.NotifyLayerChanged(this);
        }
    }

    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(_children);
    public ListView<Component> Components => new(_components);

    /// <summary>The scene this object lives in; none for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The world of the scene; throws for a template, which has none.</summary>
    public World World => Scene?.World ?? throw new InvalidOperationException($"'{Name}' is not in a scene.");

    /// <summary>True once the object has been marked for destruction at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Counts the objects under this one (itself included) that carry colliders, so moves only bother physics when they matter.</summary>
    internal int ColliderCount;

    /// <summary>Bumped every time the world transform changes; physics and renderers compare it.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>
    /// Kept on a root: bumped whenever what its tree draws may have changed shape or place (an object joined or left
    /// the tree, a component was added or removed in it, an object in it moved, a renderer in it took another mesh),
    /// so a renderer may keep what it worked out of a tree while the number stands. Switching parts on and off and
    /// changing looks do not bump it.
    /// </summary>
    public int TreeVersion { get; private set; }

    /// <summary>Bumps <see cref="TreeVersion"/> of this object's root.</summary>
    internal void TreeChanged()
    {
        var o = this;
        while (o.Parent != null) o = o.Parent;
        o.TreeVersion++;
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The root of this object's tree.</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    // ---- hierarchy ----------------------------------------------------------------------

    /// <summary>Makes a new child object under this one.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, keepWorldPose: false);
        return child;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the top of its scene when none).
    /// With <paramref name="keepWorldPose"/> the object stays where it stands in the world.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPose)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var oldScene = Scene;
        // The tree it leaves and the one it joins (itself, as a root of its own) both change.
        TreeChanged();
        Parent?._children.Remove(this);
        if (Parent == null) oldScene?.RemoveRoot(this);
        var oldParentColliders = ColliderCount;
        for (var p = Parent; p != null; p = p.Parent) p.ColliderCount -= oldParentColliders;

        Parent = parent;
        var newScene = parent?.Scene ?? oldScene;
        if (parent != null)
        {
            parent._children.Add(this);
            for (var p = parent; p != null; p = p.Parent) p.ColliderCount += ColliderCount;
        }
        else
        {
            newScene?.AddRoot(this);
        }
        TreeChanged();

        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            var parentRot = parent?.Rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * worldRot);
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
        }
        MarkWorldDirty();

        if (newScene != oldScene)
        {
            oldScene?.World.Lifecycle.Detach(this);
            SetSceneRecursive(newScene);
        }
        RefreshActiveInHierarchy();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>Finds a descendant by a path of names separated by '/', e.g. "Body/Handle".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current._children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Every object of this tree, depth first, this one first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !ActiveInHierarchyOrTemplate) yield break;
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o._children.Count - 1; i >= 0; i--)
            {
                var c = o._children[i];
                if (includeInactive || c._activeSelf) stack.Push(c);
            }
        }
    }

    // Templates are never "active in hierarchy" because they are not in a scene; searches through a
    // template still follow the active flags so that copying and searching agree.
    internal bool ActiveInHierarchyOrTemplate => Scene == null ? ActiveSelfChain : ActiveInHierarchy;

    private bool ActiveSelfChain
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o._activeSelf) return false;
            }
            return true;
        }
    }

    // ---- activation ---------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        bool should = Scene != null && _activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (should == ActiveInHierarchy && !(should && HasUncreated())) return;
        Scene?.World.Lifecycle.ActiveChanged(this, should);
    }

    private bool HasUncreated()
    {
        foreach (var c in _components)
        {
            if (!c.IsCreated) return true;
        }
        return false;
    }

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    // ---- components ---------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("A component belongs to one scene object.");
        c.SceneObject = this;
        _components.Add(c);
        TreeChanged();
        c.OnAttached();
        if (Scene != null && ActiveInHierarchy) Scene.World.Lifecycle.ComponentAdded(c);
    }

    internal void DetachComponent(Component c)
    {
        _components.Remove(c);
        TreeChanged();
    }

    /// <summary>The first component of the type on this object itself, whatever its active state.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first, this object first; inactive objects are skipped.</summary>
    public T? FindInDescendants<T>(bool includeInactive = false) where T : class
    {
        // PERF: pieces look into their own trees every frame; a plain walk allocates nothing.
        if (!includeInactive && !ActiveInHierarchyOrTemplate) return null;
        return FindBelow<T>(this, includeInactive);
    }

    private static T? FindBelow<T>(SceneObject o, bool includeInactive) where T : class
    {
        var t = o.GetComponent<T>();
        if (t != null) return t;
        var children = o._children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!includeInactive && !c._activeSelf) continue;
            var found = FindBelow<T>(c, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public List<T> FindAllInDescendants<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchyOrTemplate) CollectBelow(this, includeInactive, list);
        return list;
    }

    private static void CollectBelow<T>(SceneObject o, bool includeInactive, List<T> into) where T : class
    {
        foreach (var c in o._components)
        {
            if (c is T t && !c.IsDestroyed) into.Add(t);
        }
        var children = o._children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (includeInactive || c._activeSelf) CollectBelow(c, includeInactive, into);
        }
    }

    /// <summary>The nearest component of the type on this object or its ancestors; inactive objects are skipped.</summary>
    public T? FindInAncestors<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchyOrTemplate) continue;
            var t = o.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    // ---- transform ----------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _worldMatrix.Translation;
        }
        set
        {
            _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            MarkWorldDirty();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            var parentRot = Parent?.Rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * Quaternion.Normalize(value));
            MarkWorldDirty();
        }
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _worldMatrix;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Back => -Forward;
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;
    }

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private void MarkWorldDirty()
    {
        TreeChanged();
        MarkWorldDirtyBelow();
    }

    private void MarkWorldDirtyBelow()
    {
        _worldDirty = true;
        TransformVersion++;
        if (ColliderCount > 0) Scene?.World.Physics.NotifyMoved(this);
        foreach (var c in _children)
        {
            c.MarkWorldDirtyBelow();
        }
    }

    public override string ToString() => Name;
}
