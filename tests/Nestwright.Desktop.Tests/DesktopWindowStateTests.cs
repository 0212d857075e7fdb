/*
 * Checks that window focus and minimising become one pause or resume per real change. A row is a
 * script of steps fed in order to a single DesktopWindowState, since each answer depends on the
 * steps before it. The answers are joined into a string and compared with the one the script
 * expects.
 */
using Nestwright.Desktop;

namespace Nestwright.Desktop.Tests;

public sealed class DesktopWindowStateTests
{
    // Each step: focused, minimised, then what the game is told ('P' paused, 'R' resumed, '-' nothing); "Q" and
    // what is told is the quit.
    [Theory]
    [InlineData("fm- fm- FM- Fm- fmP", "never focused tells nothing; the first focus is not a resume either")]
    [InlineData("Fm- fmP fm- FmR Fm-", "losing and regaining the focus, each told once")]
    [InlineData("Fm- FMP fM- FmR", "minimised, then losing the focus while minimised: one pause")]
    [InlineData("Fm- FMP FmR fmP FM- FmR", "minimise and restore, focus lost and back")]
    [InlineData("Fm- QP", "quitting from the window in front is a pause, as leaving a game is")]
    [InlineData("Fm- fmP Q-", "quitting while in the background: already paused")]
    [InlineData("fm- QP", "a window that never had the focus still pauses as it quits")]
    public void Pause_and_resume_follow_the_window_once_per_change(string steps, string why)
    {
        var state = new DesktopWindowState();
        var told = "";
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == 'Q')
            {
                told += "Q" + (state.Quitting() ? "P" : "-");
                continue;
            }
            // The window is in front only when focused and not minimised, so FM after Fm pauses
            // although the focus stays.
            var change = state.Update(step[0] == 'F', step[1] == 'M');
            told += change switch { true => "P", false => "R", null => "-" };
        }
        // A quit step keeps both characters, other steps their third: "Fm- fmP Q-" gives "-PQ-".
        var expected = string.Concat(steps.Split(' ').Select(s => s[0] == 'Q' ? s[..2] : s[2..3]));
        Assert.True(expected == told, $"{why}: expected {expected}, told {told}");
    }
}
