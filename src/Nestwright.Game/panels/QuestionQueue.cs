using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// One question at a time. Says whether the player is being asked something or is busy in a panel, so that a
/// question that can wait its turn (the rating box) shows only when nothing else asks (no start-up question, no
/// backup offer, no alert, no remove confirmation, no other waiting question), no panel is open, no fade runs, and
/// all of that has held for <see cref="QuietSeconds"/>: never in the first seconds of a house, never the moment a
/// panel closes. A visit to a house that restored a backup asks nothing that can wait; a later visit does.
/// </summary>
public sealed class QuestionQueue : Component
{
    /// <summary>What asks the player and must be answered, and the waiting questions themselves while they show.</summary>
    public SceneObject[] Questions = Array.Empty<SceneObject>();

    /// <summary>Panels the player is busy in: the settings, the catalogue and its placing, the edit bar, the windows, the share panel, the picture's preview.</summary>
    public SceneObject[] Panels = Array.Empty<SceneObject>();

    /// <summary>The house's save manager, which knows whether this visit restored a backup; none in the selection view.</summary>
    public SaveHandler? Saves;

    /// <summary>Seconds in which nothing asks and nothing is open before a waiting question may show.</summary>
    public float QuietSeconds = 3;

    [NotCopied] private float _quietSince;

    public bool RestoredThisVisit => Saves is { IsDestroyed: false, RestoredThisVisit: true };

    protected override void BeforeFirstFrame() => _quietSince = Time.Time;

    protected override void EveryFrame()
    {
        if (Asking()) _quietSince = Time.Time;
    }

    /// <summary>Whether anything but <paramref name="except"/> asks the player something or holds the screen now.</summary>
    public bool Asking(SceneObject? except = null)
    {
        if (World.Fade.IsRunning || World.Alerts.Current != null) return true;
        foreach (var question in Questions)
        {
            if (question != null && question != except && question.ActiveInHierarchy) return true;
        }
        foreach (var panel in Panels)
        {
            if (panel != null && panel.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="question"/>, one that can wait its turn, may show now.</summary>
    public bool MayAsk(SceneObject? question)
    {
        if (RestoredThisVisit || Asking(question)) return false;
        return Time.Time - _quietSince >= QuietSeconds;
    }
}
