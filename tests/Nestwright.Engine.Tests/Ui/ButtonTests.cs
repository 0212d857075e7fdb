/*
 * Drives buttons through UiFixture with simulated pointer moves, presses and releases, and checks
 * which clicks arrive, how the buttons look and what reaches the scene behind. The buttons of a
 * test add their names to one shared clicks list, so it shows both which button was clicked and in
 * what order. Each test runs a frame after building its widgets and before it asks for their
 * middles or points at them. HouseProbe stands in the scene and counts the presses that get past
 * the interface.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// A point near the left edge, clear of the buttons in the tests that use it.
    /// </summary>
    private static readonly Vector2 Away = new(100, 650);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    public void A_press_and_release_on_the_button_clicks_it_once(float width, float height)
    {
        var ui = new UiFixture(width, height);
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "Play", new(200, 0), new(160, 60), clicks);
        ui.Frame();
        var on = UiFixture.Middle(button);

        ui.Press(on);
        Assert.True(button.IsPressed);
        // The press alone must not click; the click comes with the release.
        Assert.Empty(clicks);
        ui.Release(on);
        // One more frame, so that a click repeated after the release would show up in the list.
        ui.Frame();

        Assert.Equal(new[] { "Play" }, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// A click needs both ends on the same button. The second gesture shows that a release on it is
    /// not enough, the third that the button under the release does not get the click either.
    /// </summary>
    public static TheoryData<string> MissedClicks => new() { "released elsewhere", "pressed elsewhere", "released on another button" };

    [Theory]
    [MemberData(nameof(MissedClicks))]
    public void A_press_and_release_that_do_not_both_land_on_the_button_click_nothing(string gesture)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var play = ui.Button(ui.Root, "Play", new(-200, 0), new(160, 60), clicks);
        var quit = ui.Button(ui.Root, "Quit", new(200, 0), new(160, 60), clicks);
        ui.Frame();

        switch (gesture)
        {
            case "released elsewhere":
                ui.Press(UiFixture.Middle(play));
                ui.DragTo(Away);
                ui.Release();
                break;
            case "pressed elsewhere":
                ui.Press(Away);
                ui.DragTo(UiFixture.Middle(play));
                ui.Release();
                break;
            case "released on another button":
                ui.Press(UiFixture.Middle(play));
                ui.DragTo(UiFixture.Middle(quit));
                ui.Release();
                break;
        }

        Assert.Empty(clicks);
        Assert.False(play.IsPressed);
        Assert.False(quit.IsPressed);
    }

    [Fact]
    public void A_press_on_the_buttons_icon_clicks_the_button()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "Save", Vector2.Zero, new(200, 80), clicks);
        // The icon is a child with no button of its own, so a press on it has to find its way up
        // to the parent.
        var icon = ui.Rect(button.SceneObject, "Icon", new(0, 0.5f), new(10, 0), new(40, 40));
        // The label covers the whole button and comes after the icon, so it also lies over the
        // icon when that is clicked.
        var label = ui.Centred(button.SceneObject, "Label", Vector2.Zero, new(200, 80), image: false).AddComponent<Text>();
        ui.Frame();

        ui.Click(UiFixture.Middle(icon.GetComponent<UiRect>()!));
        ui.Click(UiFixture.Middle(label));

        Assert.Equal(new[] { "Save", "Save" }, clicks);
    }

    [Fact]
    public void Nothing_can_be_pressed_while_the_screen_fades_to_another_scene()
    {
        var ui = new UiFixture();
        ui.World.Scenes.Register("Next", _ => { });
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "House", Vector2.Zero, new(200, 80), clicks);
        ui.Frame();
        // A press begun before the fade still ends with its release.
        ui.Press(UiFixture.Middle(button));
        ui.World.Fade.LoadWithFade("Next", 1f, Color.Black);
        ui.Release();
        Assert.Equal(new[] { "House" }, clicks);

        ui.Click(UiFixture.Middle(button));
        // Clicks are tried both through the fixture and through its feed, with a frame afterwards
        // so that the feed's click is handled before the check.
        ui.Feed.Click(UiFixture.Middle(button));
        ui.Frame();

        Assert.Equal(new[] { "House" }, clicks);
        // Without this, the missing clicks would prove nothing: the fade might have ended already.
        Assert.True(ui.World.Fade.IsRunning);
    }

    [Fact]
    public void Hover_and_press_show_in_the_state_tint()
    {
        var ui = new UiFixture();
        var button = ui.Button(ui.Root, "Play", Vector2.Zero, new(160, 60));
        ui.Frame();

        Assert.Equal(button.NormalColor, button.StateTint);
        ui.MoveTo(UiFixture.Middle(button));
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, button.StateTint);
        ui.Press(UiFixture.Middle(button));
        Assert.Equal(button.PressedColor, button.StateTint);
        // The release comes while the pointer is still on the button, so the move away afterwards
        // tests the end of hovering apart from the end of the press.
        ui.Release();
        ui.MoveTo(Away);
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, button.StateTint);
    }

    [Fact]
    public void A_non_interactable_button_does_not_click_but_still_takes_the_pointer()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "Play", Vector2.Zero, new(160, 60), clicks);
        button.Interactable = false;
        // This probe has no collider, so only its every-frame check of the input can count a
        // press.
        var behind = ui.World.ActiveScene.CreateObject("House").AddComponent<HouseProbe>();
        ui.Frame();

        ui.Press(UiFixture.Middle(button));
        Assert.True(ui.World.Input.PointerOverWidget);
        Assert.False(button.IsPressed);
        ui.Release();
        // Calling Click from code is refused as well, not just the pointer.
        button.Click();

        Assert.Empty(clicks);
        Assert.Equal(0, behind.Presses);
        Assert.Equal(button.DisabledColor, button.StateTint);
    }

    [Fact]
    public void A_click_on_a_button_over_the_house_does_not_reach_the_house()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "Play", Vector2.Zero, new(160, 60), clicks);
        ui.World.ActiveScene.CreateObject("Camera").AddComponent<Camera>();
        var wall = ui.World.ActiveScene.CreateObject("Wall");
        wall.LocalPosition = new Vector3(0, 0, 5);
        // The wall is wide enough to lie behind both the button and the point Away, so the two
        // clicks differ only in whether a widget is in front.
        wall.AddComponent<BoxCollider>().Size = new Vector3(50, 50, 1);
        var probe = wall.AddComponent<HouseProbe>();
        ui.Frame();

        ui.Click(UiFixture.Middle(button));
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.Equal(0, probe.Presses);
        Assert.Equal(0, probe.Releases);
        Assert.Equal(0, probe.ColliderPresses);
        // The collider is still told of a press under a widget. Keeping it from the house is up to
        // the handler, which must ask PointerOverWidget itself.
        Assert.Equal(1, probe.ColliderPressesOverWidget);

        // Beside the button the same press is the house's.
        ui.Click(Away);
        Assert.Equal(1, probe.Presses);
        Assert.Equal(1, probe.Releases);
        Assert.Equal(1, probe.ColliderPresses);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_button_hidden_while_pressed_ends_its_press_without_a_click()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "Play", Vector2.Zero, new(160, 60), clicks);
        ui.Frame();
        var on = UiFixture.Middle(button);

        ui.Press(on);
        button.SceneObject.SetActive(false);
        // The pointer stays where it was; the step gives the interface a chance to notice that the
        // button is gone.
        ui.DragTo(on, 1);
        Assert.False(button.IsPressed);
        Assert.Null(ui.World.Ui.HitTest(on));
        // Shown again before the release, so the release does land on the button. There is still
        // no click, because hiding it ended the press for good.
        button.SceneObject.SetActive(true);
        ui.Release(on);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Canvases_with_a_higher_sort_order_take_the_pointer_first()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // Popup is created before Under but has the higher order, so the order of creation cannot
        // give the expected result.
        var popup = ui.AddCanvas("Popup", sortOrder: 5);
        ui.Button(popup, "Ok", Vector2.Zero, new(100, 100), clicks);
        var under = ui.AddCanvas("Under", sortOrder: 1);
        ui.Button(under, "Under", Vector2.Zero, new(300, 300), clicks);
        ui.Button(ui.Root, "Bottom", Vector2.Zero, new(500, 500), clicks);
        ui.Frame();

        // The three buttons share the centre (640, 360) and reach 50, 150 and 250 to each side. At
        // 0 all three lie under the pointer and Ok wins, at 120 Ok is passed and Under wins, at
        // 200 only Bottom is left.
        ui.Click(new(640, 360));
        ui.Click(new(640 + 120, 360));
        ui.Click(new(640 + 200, 360));
        Assert.Equal(new[] { "Ok", "Under", "Bottom" }, clicks);
        // The list runs from the lowest canvas to the topmost, the reverse of the order in which
        // they are offered the pointer.
        Assert.Equal(new[] { "Canvas", "Under", "Popup" }, ui.World.Ui.Canvases.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Later_siblings_lie_over_earlier_ones_and_texts_let_the_pointer_through()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button(ui.Root, "First", Vector2.Zero, new(200, 200), clicks);
        ui.Button(ui.Root, "Second", new(50, 0), new(200, 200), clicks);
        ui.Centred(ui.Root, "Caption", Vector2.Zero, new(600, 600), image: false).AddComponent<Text>();
        ui.Frame();

        // First spans x from 540 to 740 and Second from 590 to 790. At 560 there is only First; at
        // 640 they overlap and the later one wins. The caption lies over both points and must not
        // stop either click.
        ui.Click(new(640 - 80, 360));
        ui.Click(new(640, 360));
        Assert.Equal(new[] { "First", "Second" }, clicks);
    }

    /// <summary>Stands for the house behind the interface: it acts on presses that are not on a widget.</summary>
    private sealed class HouseProbe : Component
    {
        public int Presses;
        public int Releases;
        public int ColliderPresses;
        public int ColliderPressesOverWidget;

        protected internal override void EveryFrame()
        {
            // A press is judged by where the pointer is now, a release by where its press began. A
            // press on a button that is dragged off and let go over the house therefore does not
            // count as a release for the house.
            if (Input.PrimaryPressed && !Input.PointerOverWidget) Presses++;
            if (Input.PrimaryReleased && !Input.PressBeganOverWidget) Releases++;
        }

        /// <summary>
        /// Counts both kinds apart, so a test can tell a press that never reached the collider from
        /// one that reached it under a widget.
        /// </summary>
        protected internal override void OnPointerPressed()
        {
            if (Input.PointerOverWidget) ColliderPressesOverWidget++;
            else ColliderPresses++;
        }
    }
}
