/*
 * Pins down how an InputField gains and loses focus, edits its text, reports changes and drives
 * its placeholder. MakeField builds a field with its text and placeholder widgets, and the tests
 * then feed it pointer and key input through UiFixture. Typed text reaches the field while it has
 * focus, so a test clicks its middle before typing. Tests that need several events inside one
 * frame write to ui.Feed and call ui.Frame themselves; the others use helpers such as Type, Tap
 * and Click.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 leaves the length open: the backspace test types twelve characters into a field
    /// made with this default. The closing frame lays the field out, so that its middle can be
    /// clicked at once.
    /// </summary>
    private static InputField MakeField(UiFixture ui, int limit = 0)
    {
        var o = ui.Centred(ui.Root, "IdField", Vector2.Zero, new(300, 50));
        var field = o.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.TextWidget = ui.Centred(o, "Text", Vector2.Zero, new(280, 40), image: false).AddComponent<Text>();
        field.Placeholder = ui.Centred(o, "Placeholder", Vector2.Zero, new(280, 40), image: false).AddComponent<Text>();
        field.Placeholder.Value = "Notification id";
        ui.Frame();
        return field;
    }

    [Fact]
    public void A_clicked_field_takes_typing_backspace_and_enter()
    {
        var ui = new UiFixture();
        var field = MakeField(ui);
        var changes = new List<string>();
        var submitted = new List<string>();
        field.OnValueChanged.Add(changes.Add);
        field.OnSubmit.Add(submitted.Add);

        ui.Type("ignored");
        Assert.Equal("", field.Text);

        ui.Click(UiFixture.Middle(field));
        Assert.True(field.IsFocused);
        Assert.Same(field, ui.World.Ui.FocusedInputField);
        ui.Type("42");
        // The newline is dropped without a change or a submit of its own: the text goes from "42"
        // to "427", and submission waits for the Enter key.
        ui.Type("7\n");
        ui.Tap(Key.Backspace);
        ui.Type("x");
        Assert.Equal("42x", field.Text);
        Assert.Equal("42x", field.TextWidget!.Value);

        ui.Tap(Key.Enter);
        Assert.Equal(new[] { "42x" }, submitted);
        Assert.False(field.IsFocused);
        // A batch of typed characters is reported as one change, so "42" appears without a "4"
        // before it. Enter adds no entry, because it leaves the text as it was.
        Assert.Equal(new[] { "42", "427", "42", "42x" }, changes);

        ui.Type("more");
        Assert.Equal("42x", field.Text);
    }

    [Fact]
    public void Esc_lets_go_of_the_focus_keeps_the_text_and_is_taken_by_the_field()
    {
        var ui = new UiFixture();
        var field = MakeField(ui);
        ui.Click(UiFixture.Middle(field));
        ui.Type("12");
        bool seenByOthers = false;
        ui.World.Input.Feed.Keys.Add(Key.Escape);
        ui.Frame();
        // Escape is still in the feed's key set when this is read, so a false answer does not come
        // from letting the key go early.
        seenByOthers = ui.World.Input.KeyPressed(Key.Escape);
        ui.World.Input.Feed.Keys.Remove(Key.Escape);
        ui.Frame();

        Assert.False(field.IsFocused);
        Assert.Null(ui.World.Ui.FocusedInputField);
        Assert.Equal("12", field.Text);
        Assert.False(seenByOthers);
    }

    [Fact]
    public void A_press_elsewhere_lets_go_of_the_focus()
    {
        var ui = new UiFixture();
        var field = MakeField(ui);
        ui.Click(UiFixture.Middle(field));
        ui.Click(new(50, 50));
        Assert.False(field.IsFocused);
        Assert.Null(ui.World.Ui.FocusedInputField);
        ui.Type("a");
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        var ui = new UiFixture();
        var field = MakeField(ui, limit: 4);
        ui.Click(UiFixture.Middle(field));
        ui.Type("12");
        ui.Type("345");
        Assert.Equal("1234", field.Text);
        // Assigning Text from code cuts to the first four characters too, rather than refusing the
        // longer string.
        field.Text = "abcdefg";
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void Held_backspace_deletes_once_for_its_press_and_once_for_each_repeat_of_the_window()
    {
        var ui = new UiFixture();
        var field = MakeField(ui);
        ui.Click(UiFixture.Middle(field));
        ui.Type("abcdefghijkl");
        // The key goes down here and comes up only after the fourth repeat, so the idle frames
        // below would expose a field that deletes on the held state instead of on key events.
        ui.Feed.KeyDown(Key.Backspace);
        ui.Frame();
        Assert.Equal("abcdefghijk", field.Text);
        // Held, frame after frame, with no repeat from the window yet: nothing more goes.
        for (int i = 0; i < 40; i++) ui.Frame();
        Assert.Equal("abcdefghijk", field.Text);
        // The system's repeats, three inside one slow frame, then one with the release in the next.
        for (int i = 0; i < 3; i++) ui.Feed.KeyRepeat(Key.Backspace);
        ui.Frame();
        Assert.Equal("abcdefgh", field.Text);
        ui.Feed.KeyRepeat(Key.Backspace);
        ui.Feed.KeyUp(Key.Backspace);
        ui.Frame();
        Assert.Equal("abcdefg", field.Text);
        ui.Frame();
        Assert.Equal("abcdefg", field.Text);
    }

    [Fact]
    public void Typing_backspace_and_enter_inside_one_frame_apply_in_the_order_they_came()
    {
        var ui = new UiFixture();
        var field = MakeField(ui);
        var submitted = new List<string>();
        field.OnSubmit.Add(submitted.Add);
        ui.Click(UiFixture.Middle(field));
        // The text runs "ab", "a", "acd", "ac", "ace", and then Enter submits it. Handling the
        // typed text and the keys as two separate groups would give another result, so their order
        // within the frame has to survive.
        ui.Feed.Typed += "ab";
        ui.Feed.TapKey(Key.Backspace);
        ui.Feed.Typed += "cd";
        ui.Feed.KeyRepeat(Key.Backspace);
        ui.Feed.Typed += "e";
        ui.Feed.TapKey(Key.Enter);
        ui.Feed.Typed += "f";
        ui.Frame();

        // What came after Enter went to no field.
        Assert.Equal(new[] { "ace" }, submitted);
        Assert.Equal("ace", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty()
    {
        var ui = new UiFixture();
        var field = MakeField(ui);
        Assert.True(field.Placeholder!.Enabled);

        field.Text = "7";
        ui.Frame();
        Assert.False(field.Placeholder.Enabled);

        ui.Click(UiFixture.Middle(field));
        // Deleting the single character empties the field, and the placeholder returns although
        // the field still has focus.
        ui.Tap(Key.Backspace);
        Assert.True(field.Placeholder.Enabled);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus()
    {
        var ui = new UiFixture();
        var field = MakeField(ui);
        field.Interactable = false;
        ui.Click(UiFixture.Middle(field));
        ui.Type("1");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
