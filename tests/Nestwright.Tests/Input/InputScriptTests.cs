/*
 * Parses short input scripts, plays them frame by frame and checks the pointer, buttons, keys,
 * text and wheel that result. Some tests play into a bare InputFrame; others play into the feed of
 * a World and step it, to see presses and key events as the world reports them. Either way ApplyTo
 * for a frame has to run before that frame is sampled. Mistakes in a script come out of Parse or
 * Load as a FormatException, whose message is checked too.
 */
using System.Numerics;
using Nestwright.App.Input;
using Nestwright.Engine;
using Nestwright.Testing;

namespace Nestwright.Tests.Input;

public class InputScriptTests
{
    // Replays a script into a feed frame by frame and records what the world would sample.
    private static List<InputFrame> Replay(string script, int frames)
    {
        var s = InputScript.Parse(script);
        var feed = new InputFrame();
        var seen = new List<InputFrame>();
        for (int f = 0; f < frames; f++)
        {
            s.ApplyTo(feed, f);
            // The one feed is changed in every frame, so a copy is kept; without Clone the list
            // would hold the same object many times, in its last state.
            seen.Add(feed.Clone());
            // The world clears the one-frame parts when it samples.
            feed.Wheel = 0;
            feed.Typed = "";
        }
        return seen;
    }

    [Fact]
    public void A_click_presses_in_its_frame_and_releases_in_the_next()
    {
        // The script has a single line, for frame 2. The release in frame 3 comes from the click
        // action itself, and the pointer stays where the click put it.
        var frames = Replay("2 click 100 200", 5);
        Assert.False(frames[1].Primary);
        Assert.True(frames[2].Primary);
        Assert.Equal(new Vector2(100, 200), frames[2].Pointer);
        Assert.False(frames[3].Primary);
        Assert.Equal(new Vector2(100, 200), frames[4].Pointer);
    }

    [Fact]
    public void Presses_and_releases_of_one_frame_all_reach_the_world_as_clicks()
    {
        // Frame 2 holds two whole taps and frame 4 a separate down and up. The button is up again
        // at the end of both frames, so a feed that passed on only its last state would lose all
        // three clicks.
        var script = InputScript.Parse("2 tap 100 200\n2 tap 100 200\n4 move 7 8\n4 down\n4 up\n6 key Escape down\n6 key Escape up\n");
        var world = new World();
        var presses = new List<int>();
        var escape = new List<bool>();
        for (int f = 0; f < 8; f++)
        {
            script.ApplyTo(world.Input.Feed, f);
            world.Step(1 / 60f);
            presses.Add(world.Input.PrimaryPressCount);
            escape.Add(world.Input.KeyPressed(Key.Escape));
            // Each press is released within its own frame, so the button counts as pressed but not
            // as held.
            Assert.False(world.Input.PrimaryHeld);
        }
        // Index is the frame: two presses in frame 2, one in frame 4, and nothing carried into the
        // frames after them.
        Assert.Equal(new[] { 0, 0, 2, 0, 1, 0, 0, 0 }, presses);
        Assert.Equal(new[] { false, false, false, false, false, false, true, false }, escape);
    }

    [Fact]
    public void Held_buttons_and_keys_stay_held_until_released()
    {
        var frames = Replay(
            """
            # look around while walking
            0 move 640 360
            1 down right
            1 key W down
            3 move 700.5 360   # drag
            4 up right
            5 key w up
            """, 7);
        Assert.True(frames[2].Secondary);
        Assert.Contains(Key.W, frames[3].Keys);
        Assert.Equal(new Vector2(700.5f, 360), frames[3].Pointer);
        Assert.False(frames[4].Secondary);
        Assert.Contains(Key.W, frames[4].Keys);
        // The script presses "W" and releases "w": key names are matched without regard to case,
        // or the key would still be held here.
        Assert.DoesNotContain(Key.W, frames[5].Keys);
        Assert.False(frames[6].Primary);
    }

    [Fact]
    public void Typing_and_the_wheel_last_one_frame_and_keep_spaces()
    {
        // Wheel lines of one frame add up, -2 + 0.5 = -1.5, and both spaces between the typed
        // words survive the splitting of the line.
        var frames = Replay("3 type My  house\n3 wheel -2\n3 wheel 0.5\n", 5);
        Assert.Equal("My  house", frames[3].Typed);
        Assert.Equal(-1.5f, frames[3].Wheel);
        Assert.Equal("", frames[4].Typed);
        Assert.Equal(0, frames[4].Wheel);
    }

    [Fact]
    public void Lines_out_of_frame_order_apply_at_their_frames_and_same_frame_lines_in_file_order()
    {
        // Sorted by frame with file order kept among equals, the lines run: 1 down, 5 up, 5 down.
        // The button therefore ends frame 5 held; with the last two swapped it would be up in
        // frames 5 and 6.
        var frames = Replay("5 up\n1 down\n5 down\n", 7);
        Assert.True(frames[1].Primary);
        Assert.True(frames[4].Primary);
        Assert.True(frames[5].Primary); // up then down in frame 5
        Assert.True(frames[6].Primary);
    }

    [Fact]
    public void The_middle_button_stays_held_from_down_to_up()
    {
        var script = InputScript.Parse("1 down middle\n3 up middle\n");
        var feed = new InputFrame();
        var held = new List<bool>();
        for (int f = 0; f < 5; f++)
        {
            script.ApplyTo(feed, f);
            held.Add(feed.Middle);
        }
        Assert.Equal(new[] { false, true, true, false, false }, held);
        Assert.False(feed.Primary);
        Assert.False(feed.Secondary);
    }

    [Fact]
    public void Skipped_frames_do_not_replay_their_events_late()
    {
        var script = InputScript.Parse("1 type a\n2 type b\n");
        var feed = new InputFrame();
        // Frame 1 is never applied. Its "a" has to be dropped, not added late, which would give
        // "ab".
        script.ApplyTo(feed, 2);
        Assert.Equal("b", feed.Typed);
    }

    [Theory]
    [InlineData("x move 1 2", "line 1", "frame number")]
    [InlineData("\n\n-1 move 1 2", "line 3", "frame number")]
    [InlineData("0", "line 1", "action")]
    [InlineData("0 jump", "line 1", "unknown action 'jump'")]
    [InlineData("0 move 1", "line 1", "move <x> <y>")]
    [InlineData("0 move 1 y", "line 1", "'y' is not a number")]
    [InlineData("0 click 1 2 3", "line 1", "click <x> <y>")]
    [InlineData("0 down wheel", "line 1", "left, right or middle")]
    [InlineData("0 key Jump down", "line 1", "no key named 'Jump'")]
    [InlineData("0 key 3 down", "line 1", "no key named '3'")]
    [InlineData("0 key W pressed", "line 1", "down, up or repeat")]
    [InlineData("0 key W,A down", "line 1", "no key named 'W,A'")]
    [InlineData("0 press", "line 1", "press [ctrl+][shift+]<Name> [x<count>]")]
    [InlineData("0 press ctrl+", "line 1", "no key named ''")]
    [InlineData("0 press alt+z", "line 1", "with ctrl or shift, not 'alt'")]
    [InlineData("0 press z x0", "line 1", "x1 to x1000")]
    [InlineData("0 press z x1001", "line 1", "x1 to x1000")]
    [InlineData("0 press z 5", "line 1", "not '5'")]
    [InlineData("0 type", "line 1", "needs the text")]
    [InlineData("0 wheel", "line 1", "wheel <delta>")]
    [InlineData("# fine\n0 move 1 2\n7 wheel NaN", "line 3", "not a number")]
    [InlineData("4 screenshot shot.jpg", "line 1", "ending in .png")]
    [InlineData("4 screenshot", "line 1", "screenshot <file.png>")]
    public void Mistakes_name_the_line_and_the_problem(string script, string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(script, "demo.txt"));
        Assert.Contains($"demo.txt {line}:", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Writes the key events of one step as text, such as "Z down ctrl", so that two runs can be
    /// compared as strings. Repeat is looked at before Down, so a repeated key reads "repeat"
    /// whatever its Down says.
    /// </summary>
    private static string Events(InputState input) => string.Join(", ", input.KeyEvents.Select(e =>
        $"{e.Key} {(e.Repeat ? "repeat" : e.Down ? "down" : "up")}{((e.Modifiers & Modifiers.Ctrl) != 0 ? " ctrl" : "")}{((e.Modifiers & Modifiers.Shift) != 0 ? " shift" : "")}"));

    // Each script against the key lines a keyboard would send for it, frame by frame.
    [Theory]
    [InlineData("1 press ctrl+z x3", "1 key LeftControl down\n1 key z down\n1 key z up\n1 key z down\n1 key z up\n1 key z down\n1 key z up\n1 key LeftControl up")]
    [InlineData("1 key LeftControl down\n1 press CTRL+Shift+Z\n2 key LeftControl up", "1 key LeftControl down\n1 key LeftShift down\n1 key Z down\n1 key Z up\n1 key LeftShift up\n2 key LeftControl up")]
    [InlineData("1 key Backspace down\n2 key Backspace repeat\n2 key Backspace repeat\n2 press Enter", "1 key Backspace down\n2 key Backspace repeat\n2 key Backspace repeat\n2 key Enter down\n2 key Enter up")]
    public void Presses_and_chords_reach_the_world_as_the_key_lines_of_a_keyboard_do(string script, string keyboard)
    {
        // Plays a text through frames 0 to 3 of a world of its own and returns one string of
        // events for each frame, so the two runs compared below share no state.
        List<string> Play(string text)
        {
            var s = InputScript.Parse(text);
            var world = new World();
            var seen = new List<string>();
            for (int f = 0; f < 4; f++)
            {
                s.ApplyTo(world.Input.Feed, f);
                world.Step(1 / 60f);
                seen.Add(Events(world.Input));
            }
            return seen;
        }
        // In the second case ctrl is already held when the chord comes: the chord adds only shift,
        // sends no second ctrl down, and leaves ctrl held until its own line in frame 2.
        var expected = Play(keyboard);
        Assert.Equal(expected, Play(script));
        // Every case acts in frame 1. If nothing showed there, both runs could be silent and the
        // equality above would prove nothing.
        Assert.NotEqual("", expected[1]);
    }

    // Files that are not text, with what the message shows of their first word.
    [Theory]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, 7, (byte)' ', 0x1b, (byte)'[', (byte)'2', (byte)'J' }, @"'\x7fELF\x02\x01\x01\x00\x07'")]
    [InlineData(new byte[] { 0x1b, (byte)'[', (byte)'3', (byte)'1', (byte)'m', (byte)'0', (byte)' ', (byte)'m', (byte)'o', (byte)'v', (byte)'e' }, @"'\x1b[31m0'")]
    [InlineData(new byte[] { (byte)' ', (byte)'\n', 0xff, 0xfe, (byte)'0', (byte)' ', (byte)'t', (byte)'a', (byte)'p' }, @"'\xff\xfe0'")]
    [InlineData(new byte[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, @"\x01\x01...'")]
    public void A_file_that_is_not_text_is_refused_and_shows_its_first_word_escaped(byte[] content, string shown)
    {
        var path = Path.Combine(TestFolders.New(), "shot.png");
        // Written as raw bytes, since a string would pass through an encoding and bytes such as
        // 0xff would not reach the file unchanged.
        File.WriteAllBytes(path, content);
        var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
        Assert.Contains($"the input script {path} is not text", e.Message);
        // The word shown starts after leading blanks and ends at the next one: the first case
        // stops at the space after byte 7. The 30 bytes of the last case have no blank, so the
        // word is cut and ends in "...".
        Assert.Contains(shown, e.Message);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void A_message_quoting_a_line_shows_what_a_terminal_would_act_on_escaped()
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 jump\u202e!", "demo.txt"));
        Assert.Contains(@"unknown action 'jump\u202e!'", e.Message);
        // U+202E turns the direction of text but is a format character, which char.IsControl does
        // not cover, so it is looked for by itself.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\u202e');
    }

    [Fact]
    public void Screenshots_are_handed_out_in_their_frame()
    {
        var script = InputScript.Parse("3 screenshot before.png\n3 click 5 5\n9 screenshot out/after.png\n");
        var feed = new InputFrame();
        var shots = new List<string>();
        // Runs frames 0 to 8 only, so the screenshot of frame 9 must not be in the list yet.
        for (int f = 0; f < 9; f++) script.ApplyTo(feed, f, shots);
        Assert.Equal(new[] { "before.png" }, shots);
        script.ApplyTo(feed, 9, shots);
        // ApplyTo adds to the caller's list and does not clear it, so the earlier name is still
        // first.
        Assert.Equal(new[] { "before.png", "out/after.png" }, shots);
    }

    [Fact]
    public void Comments_blank_lines_and_windows_line_ends_are_ignored()
    {
        var s = InputScript.Parse("# start\r\n\r\n  0 key Enter down  # confirm\r\n");
        // The comment and the blank line, which holds only a carriage return, give no event; the
        // third line gives one despite its indent and trailing comment.
        var e = Assert.Single(s.Events);
        Assert.Equal(InputScriptAction.KeyDown, e.Action);
        Assert.Equal(Key.Enter, e.Key);
    }
}
