namespace Nestwright.Engine;

/// <summary>Like <see cref="UiEvent"/>, for widgets that report a value (sliders, colour pickers, input fields).</summary>
public sealed class UiValueEvent<T> : ICopyRemappable
{
    private readonly List<Action<T>> _actions = new();
    private UiEvent _calls = new();

    /// <summary>Named methods called without the value (a designer binding such as "SliderDown").</summary>
    public UiEvent Calls => _calls;

    public int Count => _actions.Count + _calls.Count;

    public UiValueEvent<T> Add(Action<T> action)
    {
        _actions.Add(action);
        return this;
    }

    public void Remove(Action<T> action) => _actions.Remove(action);

    public void Invoke(T value)
    {
        foreach (var a in _actions.ToArray()) a(value);
        _calls.Invoke();
    }

    public object CopyWith(Func<object?, object?> remap)
    {
        var copy = new UiValueEvent<T>();
        copy._actions.AddRange(_actions);
        copy._calls = (UiEvent)_calls.CopyWith(remap);
        return copy;
    }
}
