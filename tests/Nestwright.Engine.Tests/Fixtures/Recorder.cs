using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Fixtures;

/// <summary>Use to see in which order a component's moments come: it writes each into a shared journal, tagged with its label.</summary>
internal sealed class Recorder : Component
{
    public string Label = "?";
    public Journal Journal = new();
    public Action<Recorder>? OnFrame;

    protected internal override void OnCreated() => Journal.Add($"{Label}:created");
    protected internal override void OnEnabled() => Journal.Add($"{Label}:enabled");
    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");
    protected internal override void BeforeFirstFrame() => Journal.Add($"{Label}:first");

    protected internal override void EveryFrame()
    {
        Journal.Add($"{Label}:frame");
        OnFrame?.Invoke(this);
    }

    protected internal override void EveryPhysicsStep()
    {
        Journal.Add($"{Label}:physics");
    }

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
    protected internal override void OnAppPaused(bool paused) => Journal.Add($"{Label}:paused={paused}");
    protected internal override void OnAppQuitting() => Journal.Add($"{Label}:quitting");
}

/// <summary>Use as the journal recorders write to; a class (not a list) so that copies of a recorder write to the same one.</summary>
public sealed class Journal : List<string>
{
}

/// <summary>Use to put a recorder on an object: <c>o.Record("a", journal)</c>.</summary>
internal static class Recording
{
    public static Recorder Record(this SceneObject o, string label, Journal journal)
    {
        var r = o.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }
}
