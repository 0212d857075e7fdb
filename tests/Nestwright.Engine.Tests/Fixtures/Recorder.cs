using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Core;

/// <summary>Writes every moment it sees into a shared journal, tagged with its own label.</summary>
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

/// <summary>Lines written by recorders; a class (not a list) so that copies of a recorder write to the same journal.</summary>
public sealed class Journal : List<string>
{
}

/// <summary>A world with one scene built by the given code.</summary>
internal static class TestWorld
{
    public static World With(Action<Scene> build, string name = "Test")
    {
        var world = new World();
        world.Scenes.Register(name, build);
        world.LoadSceneNow(name);
        return world;
    }

    public static Recorder Record(this SceneObject o, string label, Journal journal)
    {
        var r = o.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }
}
