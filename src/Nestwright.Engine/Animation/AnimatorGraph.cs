namespace Nestwright.Engine;

/// <summary>
/// The states of an animator and the transitions between them. Content, shared by every animator (and every copy) that
/// uses it; the animator keeps the running state and the parameter values.
///
/// <code>
/// var door = new AnimatorGraph("Door");
/// door.AddState("Closed").OnTrigger("Open", "Opening");
/// door.AddState("Opening", opening).ThenGoTo("Open");
/// door.AddState("Open").OnTrigger("Close", "Closing");
/// door.AddState("Closing", closing).ThenGoTo("Closed");
/// </code>
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorState> _states = new();

    public AnimatorGraph(string name = "Animator") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>
    /// Transitions tried from whatever state is running, before the state's own. One that waits only for booleans
    /// never restarts the state it leads to; one with a trigger restarts it each time the trigger is set.
    /// </summary>
    public AnimatorState FromAnyState { get; } = new("(any state)");

    /// <summary>The state an animator starts in; the first state added when not set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, bool loop = false)
    {
        if (FindState(name) != null) throw new ArgumentException($"'{Name}' already has a state named '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip, loop);
        _states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public AnimatorState? Default => DefaultState != null ? FindState(DefaultState) : _states.Count > 0 ? _states[0] : null;

    /// <summary>What is wrong with the content (unknown state names, no states); empty when all is well.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (_states.Count == 0) problems.Add($"'{Name}' has no states.");
        if (DefaultState != null && FindState(DefaultState) == null) problems.Add($"'{Name}': default state '{DefaultState}' does not exist.");
        foreach (var s in _states.Append(FromAnyState))
        {
            if (s.Next != null && FindState(s.Next) == null) problems.Add($"'{Name}': state '{s.Name}' goes on to '{s.Next}', which does not exist.");
            if (s.Next != null && s.Loop) problems.Add($"'{Name}': state '{s.Name}' loops, so it never goes on to '{s.Next}'.");
            foreach (var t in s.Transitions)
            {
                if (FindState(t.To) == null) problems.Add($"'{Name}': a transition from '{s.Name}' leads to '{t.To}', which does not exist.");
            }
        }
        return problems;
    }

    public override string ToString() => Name;
}
