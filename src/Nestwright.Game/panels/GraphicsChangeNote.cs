using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The line beside the quality toggle. A scene keeps the quality it started with, so once the choice differs from
/// the picture on screen the line says when the new one shows; otherwise it only says how a change works.
/// </summary>
public sealed class GraphicsChangeNote : Component
{
    public const string Idle = "A new choice shows from the next house you open.";

    public GraphicsManager? Manager;
    public Text? Note;

    /// <summary>The line's colours while a choice waits and otherwise (the builder gives the panels' accent and muted text).</summary>
    public Color PendingColor;
    public Color IdleColor;

    /// <summary>The line while the choice waits for the next scene.</summary>
    public static string Pending(GraphicsManager.GraphicsStates chosen) =>
        $"{(chosen == GraphicsManager.GraphicsStates.High ? "High" : "Low")} quality shows from the next house you open.";

    // Opened mid-frame, the page would show last time's line for a frame before its first per-frame step.
    protected override void OnEnabled() => EveryFrame();

    protected override void EveryFrame()
    {
        if (Manager == null || Note == null) return;
        bool waiting = Manager.CurrentStates != InForce();
        Note.Value = waiting ? Pending(Manager.CurrentStates) : Idle;
        Note.Color = waiting ? PendingColor : IdleColor;
    }

    /// <summary>The quality this scene shows: the one the scene's start gave its camera.</summary>
    private GraphicsManager.GraphicsStates InForce()
    {
        var handler = World.MainCamera?.GetComponent<GraphicHandler>();
        // A camera without the handler shows whatever it was built with; nothing is waiting for it.
        if (handler == null) return Manager!.CurrentStates;
        return World.MainCamera!.RenderingPath == RenderingPath.Forward ? GraphicsManager.GraphicsStates.High : GraphicsManager.GraphicsStates.Low;
    }
}
