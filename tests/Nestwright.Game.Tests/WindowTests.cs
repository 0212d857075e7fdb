/*
 * Drives the window picker by taps on a test house and checks which window and curtain variants
 * are active and what the preferences store then holds. Most cases double-tap Window01 to open its
 * panel, pick from a list with Choose, and end by cancelling or saving. A choice shows on the
 * window at once, but its number goes to the store on saving, under the window's name for the
 * variant and that name plus "Curtain" for the curtain. Checks turns the stored numbers back into
 * shown variants, which is how a restarted house, or a second window of the same name, comes to
 * show them.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class WindowTests
{
    /// <summary>
    /// One flag per variant in array order, so an expected array says both which variant shows and
    /// that the others are hidden.
    /// </summary>
    private static bool[] Shown(SceneObject[] variants) => variants.Select(v => v.ActiveSelf).ToArray();

    /// <summary>
    /// A test that restarts the house must pass both paths, and the same ones to the second house,
    /// for the stored choice and the stored design to be found again.
    /// </summary>
    private static TestHouse OpenWindow(string? preferencesFile = null, string? dataFolder = null)
    {
        var house = new TestHouse(preferencesFile: preferencesFile, dataFolder: dataFolder);
        house.DoubleTap("Window01");
        return house;
    }

    /// <summary>
    /// The list name, "Curtain" or "Window", builds all the paths: "Curtain" with 2 taps
    /// OpenCurtains, then CurtainList/Curtain2. Back comes last so that the caller can go on to the
    /// other list or to the save and cancel buttons.
    /// </summary>
    private static void Choose(TestHouse house, string list, int index)
    {
        house.Tap($"Canvas/WindowsPanel/SelectPanel/Open{list}s");
        house.Tap($"Canvas/WindowsPanel/{list}List/{list}{index}");
        house.Tap("Canvas/WindowsPanel/Back");
    }

    [Fact]
    public void A_window_never_edited_shows_its_first_variant_and_no_curtain()
    {
        var house = new TestHouse();
        var window = house.Window;
        // Wrong variants are switched on first: Checks has to hide them, and cannot pass just
        // because they were off already.
        window.CurtainAvailable[0].SetActive(true);
        window.WindowsAvailable[2].SetActive(true);

        window.Checks();

        Assert.Equal(new[] { true, false, false }, Shown(window.WindowsAvailable));
        Assert.Equal(new[] { false, false, false }, Shown(window.CurtainAvailable));
    }

    [Fact]
    public void Previewed_choices_are_dropped_by_cancel_and_the_store_is_left_alone()
    {
        var house = OpenWindow();
        var window = house.Window;
        Choose(house, "Curtain", 2);
        Choose(house, "Window", 1);
        // The preview has to be visible before the cancel, or the checks after it would prove
        // nothing.
        Assert.Equal(new[] { false, true, false }, Shown(window.WindowsAvailable));
        Assert.Equal(new[] { false, false, true }, Shown(window.CurtainAvailable));

        house.Tap("Canvas/WindowsPanel/WindowCancel");

        Assert.Equal(new[] { true, false, false }, Shown(window.WindowsAvailable));
        Assert.Equal(new[] { false, false, false }, Shown(window.CurtainAvailable));
        // The fresh start of the house stored 0 for both keys; the previewed choices never reach the store.
        Assert.Equal(0, house.World.Preferences.GetInt("Window01"));
        Assert.Equal(0, house.World.Preferences.GetInt("Window01Curtain"));
        Assert.Null(house.Selection.SelectedInterior);
        Assert.False(house.Object("Canvas/WindowsPanel").ActiveSelf);
        Assert.True(house.Object("Canvas/StartPanel").ActiveSelf);
    }

    /// <summary>
    /// There are three variants, 0 to 2. An index outside them, such as 5 or -1, hides them all
    /// instead of failing, and IndexID still keeps the number that was asked for.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(2, new[] { false, false, true })]
    public void Choosing_a_window_variant_shows_it_alone(int index, bool[] shown)
    {
        var house = OpenWindow();
        house.Object("Canvas/WindowsPanel").GetComponent<WindowPicker>()!.SelectWindow(index);
        Assert.Equal(shown, Shown(house.Window.WindowsAvailable));
        Assert.Equal(index, house.Window.IndexID);
    }

    [Fact]
    public void The_back_button_shows_while_a_list_is_open_and_the_home_view_closes_the_lists()
    {
        var house = OpenWindow();
        var back = house.Object("Canvas/WindowsPanel/Back");
        Assert.False(back.ActiveSelf);

        house.Tap("Canvas/WindowsPanel/SelectPanel/OpenCurtains");
        Assert.True(back.ActiveSelf);

        // Switches the home view on directly instead of tapping Back, so the lists have to notice
        // it for themselves. The list is checked after one frame, and the back button is given a
        // second one to follow.
        house.Object("Canvas/WindowsPanel/SelectPanel").SetActive(true);
        house.Step();
        Assert.False(house.Object("Canvas/WindowsPanel/CurtainList").ActiveSelf);
        house.Step();
        Assert.False(back.ActiveSelf);
    }

    [Fact]
    public void A_saved_choice_is_stored_under_the_window_name_and_shown_again_after_a_restart()
    {
        // Preferences and design share a folder of this test's own, which the second house reads
        // and the finally block deletes even when a check fails.
        var folder = new DirectoryInfo(TestFolders.New());
        try
        {
            var file = Path.Combine(folder.FullName, "preferences.json");
            var house = OpenWindow(file, folder.FullName);
            Choose(house, "Curtain", 2);
            Choose(house, "Window", 1);
            house.Tap("Canvas/WindowsPanel/WindowSave");
            house.Step();

            Assert.Equal(1, house.World.Preferences.GetInt("Window01"));
            Assert.Equal(2, house.World.Preferences.GetInt("Window01Curtain"));
            Assert.Equal(new[] { false, false, true }, Shown(house.Window.CurtainAvailable));
            Assert.Null(house.Selection.SelectedInterior);

            // A house without a stored design starts afresh, which resets its windows: store one first.
            house.DoubleTap("Wall");
            house.Tap("Canvas/SelectionPanel/Save");
            var reopened = new TestHouse(preferencesFile: file, dataFolder: folder.FullName);
            // Opening the house is not enough to show the stored variant: the first one stands
            // until Checks has run on the window.
            Assert.Equal(new[] { true, false, false }, Shown(reopened.Window.WindowsAvailable));
            foreach (var w in reopened.World.FindAllInScene<Windows>()) w.Checks();
            Assert.Equal(new[] { false, true, false }, Shown(reopened.Window.WindowsAvailable));
            Assert.Equal(new[] { false, false, true }, Shown(reopened.Window.CurtainAvailable));

            // Saving with curtain 0 hides every curtain; a reset puts the first variant back without one.
            reopened.DoubleTap("Window01");
            // Index 0 means different things in the two lists: for windows it is the first
            // variant, for curtains it is no curtain at all, so even CurtainAvailable[0] stays
            // hidden.
            Choose(reopened, "Curtain", 0);
            Assert.Equal(new[] { false, false, false }, Shown(reopened.Window.CurtainAvailable));
            reopened.Tap("Canvas/WindowsPanel/WindowSave");
            Assert.Equal(0, reopened.World.Preferences.GetInt("Window01Curtain"));
            // The reset writes to the store as well as to the scene: the window's number, saved as
            // 1 before the restart, must read 0 afterwards.
            reopened.Window.ResetWindows();
            Assert.Equal(new[] { true, false, false }, Shown(reopened.Window.WindowsAvailable));
            Assert.Equal(0, reopened.World.Preferences.GetInt("Window01"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Windows_of_the_same_name_share_one_stored_choice()
    {
        var house = OpenWindow();
        // Made after OpenWindow has done its double tap by name, so the twin cannot be the window
        // that was tapped. It is never edited itself and can get curtain 1 only through the shared
        // key.
        var twin = house.Scene.CreateObject("Window01");
        var twinWindows = twin.AddComponent<Windows>();
        twinWindows.WindowsAvailable = new[] { twin.CreateChild("A"), twin.CreateChild("B") };
        twinWindows.CurtainAvailable = new[] { twin.CreateChild("None"), twin.CreateChild("Lace") };
        Choose(house, "Curtain", 1);
        house.Tap("Canvas/WindowsPanel/WindowSave");

        twinWindows.Checks();
        Assert.Equal(new[] { false, true }, twinWindows.CurtainAvailable.Select(c => c.ActiveSelf));
    }
}
