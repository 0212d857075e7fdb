/*
 * Checks the three calls a PointerReceiver subclass gets during a press: began, moved, and ended
 * or cancelled. Dial logs them as text, and Make puts it inside a ScrollView that could scroll, so
 * that both might claim the same drag. The tests then compare the log with the expected sequence.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class PointerReceiverTests
{
    /// <summary>Stands for a dial or a colour field: it writes down what it hears.</summary>
    private sealed class Dial : PointerReceiver
    {
        public readonly List<string> Heard = new();

        protected override void OnPressBegan(Vector2 pointer) => Heard.Add($"began {pointer.X}");
        protected override void OnPressMoved(Vector2 pointer) => Heard.Add($"moved {pointer.X}");
        protected override void OnPressEnded(Vector2 pointer, bool cancelled) => Heard.Add(cancelled ? "cancelled" : $"ended {pointer.X}");
    }

    /// <summary>A dial inside a scroll view whose content is taller than its viewport.</summary>
    private static (UiFixture Ui, Dial Dial, ScrollView View) Make()
    {
        var ui = new UiFixture();
        var list = ui.Centred(ui.Root, "List", Vector2.Zero, new(300, 300));
        var view = list.AddComponent<ScrollView>();
        var content = ui.Rect(list, "Content", new(0.5f, 0), Vector2.Zero, new(300, 900));
        content.GetComponent<UiRect>()!.Pivot = new(0.5f, 0);
        view.Content = content.GetComponent<UiRect>();
        var dial = ui.Rect(content, "Dial", new(0.5f, 0), new(0, 100), new(100, 100)).AddComponent<Dial>();
        ui.Frame();
        return (ui, dial, view);
    }

    [Fact]
    public void A_receiver_keeps_its_drag_even_inside_a_scroll_view()
    {
        var (ui, dial, view) = Make();
        ui.Press(new(640, 360));
        Assert.True(dial.IsHeld);
        // Two steps take x from 640 over 670 to 700, hence two "moved" entries. The second lies
        // off the dial, which spans 590 to 690, and is still heard.
        ui.DragTo(new(700, 100), 2);
        ui.Release(new(700, 100));

        Assert.Equal(new[] { "began 640", "moved 670", "moved 700", "ended 700" }, dial.Heard);
        Assert.Equal(0, view.ScrollOffset.Y);
        Assert.False(dial.IsHeld);
    }

    [Fact]
    public void A_receiver_hidden_while_held_hears_that_its_press_was_cancelled()
    {
        var (ui, dial, _) = Make();
        ui.Press(new(640, 360));
        // Disabling the component ends the hold: the drag adds no "moved" and the later release no
        // "ended", so "cancelled" is the last entry.
        dial.Enabled = false;
        ui.DragTo(new(700, 260), 1);
        ui.Release();
        Assert.Equal(new[] { "began 640", "cancelled" }, dial.Heard);
    }
}
