/*
 * Drives a world with a desktop platform frame by frame and checks what the game's input still
 * reports while an alert is up. Alerts go in through the platform's ShowAlert and are read back
 * from the world's Alerts; keys and clicks go in through Frame, which feeds them and then runs one
 * step. Assertions after a Frame call therefore see the state of exactly that step, and keys stay
 * down from one call to the next until a KeyUp.
 */
using System.Numerics;
using Nestwright.Desktop;
using Nestwright.Testing;
using Nestwright.Engine;

namespace Nestwright.Desktop.Tests;

/// <summary>The alert dialog over the game: one at a time, in order, taking every click and key while it shows.</summary>
public sealed class AlertDialogTests : IDisposable
{
    /// <summary>
    /// Covers x 560 to 720 and y 420 to 480, so the click tests use (640, 450), its centre, as a
    /// hit and (100, 100) as a miss.
    /// </summary>
    private static readonly RectangleF Ok = new(560, 420, 160, 60);

    private readonly string _folder = TestFolders.New();
    private readonly DesktopPlatform _platform;
    private readonly World _world;

    public AlertDialogTests()
    {
        _platform = new DesktopPlatform(_folder);
        _world = new World(new WorldOptions { DataFolder = _folder, Platform = _platform });
    }

    public void Dispose()
    {
        // The platform was given this folder, so it is disposed before the folder is deleted.
        _platform.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The button's place is set before the step because nothing paints here, and the click is
    /// judged against it during the step.
    /// </summary>
    private void Frame(Action<InputFrame> input)
    {
        // The painter says where it drew the button, as the app does each frame.
        _world.Alerts.OkButton = Ok;
        input(_world.Input.Feed);
        _world.Step(1 / 60f);
    }

    [Fact]
    public void Alerts_show_one_at_a_time_in_order_as_the_dialog_and_not_as_a_toast()
    {
        _platform.ShowAlert("Alert", "Cleared all shown notifications of this app.");
        _platform.ShowAlert("Second", "Next");
        Assert.Equal(new Alert("Alert", "Cleared all shown notifications of this app."), _world.Alerts.Current);
        Assert.Empty(_world.Toasts.Visible);

        // One key press closes one alert: Enter takes the first, letting it go leaves the second
        // alone, and Escape takes the second.
        Frame(f => f.KeyDown(Key.Enter));
        Assert.Equal("Second", _world.Alerts.Current?.Title);
        Frame(f => f.KeyUp(Key.Enter));
        Assert.Equal("Second", _world.Alerts.Current?.Title);
        Frame(f => f.KeyDown(Key.Escape));
        Assert.Null(_world.Alerts.Current);
    }

    [Theory]
    [InlineData(640, 450, 640, 450, true, "pressed and released on OK")]
    [InlineData(100, 100, 100, 100, false, "a click beside the dialog")]
    [InlineData(640, 450, 100, 100, false, "pressed on OK, released away from it")]
    [InlineData(100, 100, 640, 450, false, "pressed away, released on OK")]
    public void Only_a_click_on_OK_closes_it_and_no_click_reaches_what_is_under_it(float px, float py, float rx, float ry, bool closes, string why)
    {
        _platform.ShowAlert("Alert", "Message");
        Frame(f =>
        {
            // Press and release fall in the same frame, so both positions must be remembered
            // separately for the mixed cases to come out right.
            f.Press(new Vector2(px, py));
            f.Release(new Vector2(rx, ry));
        });
        Assert.True(closes == (_world.Alerts.Current == null), why);
        // Checked for the closing click as well: the click that dismisses the dialog must not also
        // act on the game.
        Assert.False(_world.Input.PrimaryPressed, why);
        Assert.DoesNotContain(_world.Input.ButtonEvents, e => e.Down);
    }

    [Fact]
    public void While_it_shows_no_key_or_typing_reaches_the_game_and_after_it_they_do_again()
    {
        _platform.ShowAlert("Alert", "Message");
        Frame(f =>
        {
            f.KeyDown(Key.F1);
            f.Typed = "abc";
        });
        Assert.False(_world.Input.KeyPressed(Key.F1));
        Assert.Equal("", _world.Input.Typed);
        Assert.NotNull(_world.Alerts.Current);

        // The Esc that closes it is taken: nothing else (the settings panel) sees it.
        Frame(f =>
        {
            f.KeyUp(Key.F1);
            f.KeyDown(Key.Escape);
        });
        Assert.Null(_world.Alerts.Current);
        Assert.False(_world.Input.KeyPressed(Key.Escape));

        // No alert is left, so a fresh press of the same key and a click at the same kind of place
        // now get through.
        Frame(f =>
        {
            f.KeyUp(Key.Escape);
            f.KeyDown(Key.F1);
            f.Press(new Vector2(100, 100));
        });
        Assert.True(_world.Input.KeyPressed(Key.F1));
        Assert.True(_world.Input.PrimaryPressed);
    }

    [Fact]
    public void Keys_and_the_look_button_held_from_before_stop_acting_while_it_shows_and_are_no_new_press_after()
    {
        // W and the secondary button go down before the alert exists and are never released in
        // this test.
        Frame(f =>
        {
            f.KeyDown(Key.W);
            f.Secondary = true;
        });
        _platform.ShowAlert("Alert", "Message");
        // Walking and looking stop behind the dialog.
        Frame(_ => { });
        Assert.False(_world.Input.KeyHeld(Key.W));
        Assert.False(_world.Input.SecondaryHeld);

        Frame(f => f.KeyDown(Key.Enter));
        Assert.Null(_world.Alerts.Current);
        // Still held once it is gone: walking goes on, and the held keys are not pressed anew.
        Frame(_ => { });
        Assert.True(_world.Input.KeyHeld(Key.W));
        Assert.True(_world.Input.SecondaryHeld);
        // Held and pressed are separate answers: a held key that comes back must not count as a
        // new press, or an action bound to it would fire. The same goes for the Enter that closed
        // the dialog.
        Assert.False(_world.Input.KeyPressed(Key.W));
        Assert.False(_world.Input.KeyPressed(Key.Enter));
    }
}
