namespace Nestwright.Engine;

/// <summary>
/// Alerts waiting for the player, oldest first: the first is on show above everything else until it is
/// dismissed, then the next. While one is on show it takes all the input: Enter, Esc or a click on its OK button
/// closes it, and nothing under it is pressed or typed into.
/// </summary>
public sealed class Alerts
{
    private readonly List<Alert> _queue = new();
    private bool _pressBeganOnOk;

    public Alert? Current => _queue.Count > 0 ? _queue[0] : null;

    public IReadOnlyList<Alert> Waiting => _queue;

    /// <summary>Where the OK button of the alert on show was drawn, in screen pixels; set by whoever draws it.</summary>
    public RectangleF OkButton { get; set; }

    /// <summary>True while a press that began on the OK button is held, so it can be drawn pressed.</summary>
    public bool OkHeld => _pressBeganOnOk;

    public void Show(string title, string message) => _queue.Add(new Alert(title, message));

    /// <summary>Closes the alert on show.</summary>
    public void Dismiss()
    {
        if (_queue.Count > 0) _queue.RemoveAt(0);
        _pressBeganOnOk = false;
    }

    /// <summary>At the start of a frame: an alert on show takes this frame's presses, keys and typing.</summary>
    internal void TakeInput(InputState input)
    {
        if (Current == null)
        {
            _pressBeganOnOk = false;
            return;
        }
        // One alert for each press of Enter or Esc; the rest of the frame's keys go nowhere while one shows.
        var answered = false;
        while (Current != null && input.TakeKeyPress(Key.Enter, Key.Escape, out _))
        {
            Dismiss();
            answered = true;
        }
        if (!answered)
        {
            foreach (var e in input.ButtonEvents)
            {
                if (e.Button != PointerButton.Primary) continue;
                if (e.Down)
                {
                    _pressBeganOnOk = OkButton.Contains(e.Position);
                }
                else if (_pressBeganOnOk)
                {
                    var onOk = OkButton.Contains(e.Position);
                    _pressBeganOnOk = false;
                    if (onOk)
                    {
                        Dismiss();
                        break;
                    }
                }
            }
        }
        input.DropForModal();
    }
}
