using System.Reflection;

namespace Nestwright.Engine;

/// <summary>
/// What a widget calls when something happens to it (a click, a new value). A call is either a method of a
/// component by name, with an optional argument (remapped when the widget is copied), or plain code.
/// </summary>
public sealed class UiEvent : ICopyRemappable
{
    private readonly List<Call> _calls = new();

    public int Count => _calls.Count;

    /// <summary>Binds a method of a component by name, as a designer would; the method may take one argument.</summary>
    public UiEvent Add(Component target, string method, object? argument = null)
    {
        var info = FindMethod(target.GetType(), method, argument)
            ?? throw new ArgumentException($"{target.GetType().Name} has no method '{method}' taking {(argument == null ? "no argument" : argument.GetType().Name)}.", nameof(method));
        _calls.Add(new Call(target, info, argument, null));
        return this;
    }

    /// <summary>Binds plain code (content glue such as closing a panel).</summary>
    public UiEvent Add(Action action)
    {
        _calls.Add(new Call(null, null, null, action));
        return this;
    }

    public void Clear() => _calls.Clear();

    public void Invoke()
    {
        foreach (var call in _calls.ToArray())
        {
            if (call.Action != null)
            {
                call.Action();
                continue;
            }
            if (call.Target is { IsDestroyed: true }) continue;
            call.Method!.Invoke(call.Target, call.Method.GetParameters().Length == 0 ? null : new[] { call.Argument });
        }
    }

    /// <summary>The methods bound by name, as "Type.Method(arg)": for tests and data checks.</summary>
    public IEnumerable<string> Describe() => _calls.Select(c => c.Action != null ? "(code)" : $"{c.Target!.GetType().Name}.{c.Method!.Name}({c.Argument})");

    public object CopyWith(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var c in _calls) copy._calls.Add(c with { Target = (Component?)remap(c.Target) });
        return copy;
    }

    private static MethodInfo? FindMethod(Type type, string name, object? argument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (argument == null && ps.Length == 0) return m;
            if (argument != null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
        }
        return null;
    }

    private sealed record Call(Component? Target, MethodInfo? Method, object? Argument, Action? Action);
}
