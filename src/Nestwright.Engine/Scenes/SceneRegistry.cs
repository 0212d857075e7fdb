namespace Nestwright.Engine;

/// <summary>The app's scenes, by name, in build order. Each is built by code.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();
    private readonly List<(string Prefix, Func<string, bool> Accepts, Action<Scene> Build)> _families = new();

    public int Count => _scenes.Count;

    /// <summary>Adds a scene at the next build index.</summary>
    public SceneRegistry Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        _scenes.Add((name, build));
        return this;
    }

    /// <summary>
    /// Scenes whose names start with <paramref name="prefix"/> and that <paramref name="accepts"/> takes ("House:h2k4...",
    /// one per house the player drew), all built by <paramref name="build"/>, which reads the scene's name. Each takes
    /// the next build index when it is first asked for.
    /// </summary>
    public SceneRegistry RegisterFamily(string prefix, Func<string, bool> accepts, Action<Scene> build)
    {
        _families.Add((prefix, accepts, build));
        return this;
    }

    /// <summary>The build index of the scene; -1 when there is none of that name.</summary>
    public int IndexOf(string name)
    {
        var index = _scenes.FindIndex(s => s.Name == name);
        if (index >= 0 || name == null) return index;
        foreach (var (prefix, accepts, build) in _families)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || !accepts(name)) continue;
            _scenes.Add((name, build));
            return _scenes.Count - 1;
        }
        return -1;
    }

    /// <summary>The prefixes of the families of scenes, for a message listing what may be opened.</summary>
    public IEnumerable<string> FamilyPrefixes => _families.Select(f => f.Prefix);

    public string NameAt(int index) => _scenes[index].Name;

    public IEnumerable<string> Names => _scenes.Select(s => s.Name);

    internal Action<Scene> BuilderAt(int index) => _scenes[index].Build;
}
