/*
 * Runs iterator bodies step by step across frames. Advance runs one step, then files the routine
 * in the timed or end-of-frame list according to what the body yielded. World.Step calls
 * ResumeTimed after the per-frame steps and ResumeEndOfFrame after drawing; each takes its due
 * routines out before advancing them, which may file them again. Stopping just sets IsDone, and a
 * later sweep drops the entry.
 */
using System.Collections;

namespace Nestwright.Engine;

/// <summary>Keeps frame-resumed routines and resumes them at their points of the frame.</summary>
public sealed class Routines
{
    private readonly World _world;
    private readonly List<Routine> _timed = new();
    private readonly List<Routine> _endOfFrame = new();
    private bool _inEndOfFramePhase;

    internal Routines(World world) => _world = world;

    public int Count => _timed.Count + _endOfFrame.Count;

    /// <summary>Starts a routine; its first step runs at once, inside the caller's step.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var r = new Routine(body, owner) { StartedFrame = _world.Clock.FrameCount };
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _timed)
        {
            if (r.Owner == owner) r.IsDone = true;
        }
        foreach (var r in _endOfFrame)
        {
            if (r.Owner == owner) r.IsDone = true;
        }
    }

    public void Stop(Routine routine) => routine.IsDone = true;

    private void Advance(Routine r)
    {
        // Skips a routine that an earlier one in the same due batch ended through Stop.
        if (r.IsDone) return;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            // Marked done before the exception travels on, so a holder of the routine sees that it
            // has ended.
            r.IsDone = true;
            throw;
        }
        if (!more)
        {
            r.IsDone = true;
            return;
        }
        switch (r.Body.Current)
        {
            case Wait { What: Wait.Kind.EndOfFrame }:
                r.WaitingFor = Wait.Kind.EndOfFrame;
                // Asked during the end-of-frame phase itself: that means the end of the next frame.
                r.StartedFrame = _world.Clock.FrameCount + (_inEndOfFramePhase ? 1 : 0);
                _endOfFrame.Add(r);
                break;
            case Wait { What: Wait.Kind.Seconds } w:
                r.WaitingFor = Wait.Kind.Seconds;
                r.ResumeAt = _world.Clock.Time + w.Duration;
                _timed.Add(r);
                break;
            // Takes null, Wait.NextFrame and any other yielded object; a yielded IEnumerator isn't
            // run as a nested routine.
            default:
                r.WaitingFor = Wait.Kind.NextFrame;
                r.StartedFrame = _world.Clock.FrameCount;
                _timed.Add(r);
                break;
        }
    }

    /// <summary>Resumes routines waiting for the next frame or for a time that has come.</summary>
    // PERF: reused every frame, and the lists are swept by hand: a capturing lambda and a new list each frame
    // would allocate whenever any routine waits.
    private readonly List<Routine> _dueTimed = new();
    private readonly List<Routine> _dueEndOfFrame = new();

    internal void ResumeTimed()
    {
        if (_timed.Count == 0) return;
        var now = _world.Clock.Time;
        var frame = _world.Clock.FrameCount;
        var due = _dueTimed;
        due.Clear();
        // Packs survivors to the front in order: from A waiting, B due, C done, D waiting, slots 0
        // and 1 end up holding A and D, and the last two are cut.
        int kept = 0;
        for (int i = 0; i < _timed.Count; i++)
        {
            var r = _timed[i];
            bool leaves = r.IsDone;
            if (!leaves)
            {
                // Seconds(0.5) begun at time 2 is due at 2.5, less a small tolerance. A next-frame
                // wait begun in frame 10 is due from frame 11.
                bool ready = r.WaitingFor == Wait.Kind.Seconds ? now >= r.ResumeAt - 1e-6f : frame > r.StartedFrame;
                if (ready) due.Add(r);
                leaves = ready;
            }
            if (!leaves) _timed[kept++] = r;
        }
        _timed.RemoveRange(kept, _timed.Count - kept);
        try
        {
            // Must follow the sweep, because Advance appends to _timed.
            foreach (var r in due) Advance(r);
        }
        finally
        {
            due.Clear();
        }
    }

    internal void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var frame = _world.Clock.FrameCount;
        var due = _dueEndOfFrame;
        due.Clear();
        int kept = 0;
        for (int i = 0; i < _endOfFrame.Count; i++)
        {
            var r = _endOfFrame[i];
            bool leaves = r.IsDone;
            if (!leaves)
            {
                // A wait asked for in frame 10 before this phase is due in frame 10; one asked for
                // during it holds 11.
                bool ready = frame >= r.StartedFrame;
                if (ready) due.Add(r);
                leaves = ready;
            }
            if (!leaves) _endOfFrame[kept++] = r;
        }
        _endOfFrame.RemoveRange(kept, _endOfFrame.Count - kept);
        _inEndOfFramePhase = true;
        try
        {
            foreach (var r in due) Advance(r);
        }
        finally
        {
            // Reset even when a body throws; otherwise later end-of-frame waits would be put off
            // by a frame.
            _inEndOfFramePhase = false;
            due.Clear();
        }
    }

    internal void Clear()
    {
        _timed.Clear();
        _endOfFrame.Clear();
    }
}
