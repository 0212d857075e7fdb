/*
 * Checks the keyboard shortcuts and the mouse wheel by feeding keys and pointer input into a
 * running house, stepping frames and reading the resulting state. The nested House class opens a
 * house and supplies the shared moves: press a key, select an object, place a piece. Handlers are
 * reached through static Instance properties, so a test works with one house at a time and opens a
 * new one where it needs a clean start. The shared xUnit collection keeps these tests from running
 * in parallel with others in it. Many checks also assert that one key press had no second effect.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>The keys and the mouse wheel in a real house, fed through the input layer as the app feeds them.</summary>
[Collection("Houses")]
public class KeyboardTests
{
    private const float Frame = OpenHouse.FrameTime;

    /// <summary>House01 opened at the reference size, the walker standing still on its floor.</summary>
    private sealed class House
    {
        public readonly OpenHouse Open = new(HouseScenes.House01, 2);
        public World World => Open.World;
        public SceneObject Camera => World.MainCamera!.SceneObject;
        public UIHandler Ui => UIHandler.Instance;
        public Button CancelButton => Ui.SelectionPanel!.Find("CancelButton")!.GetComponent<Button>()!;
        public SceneObject RotationPanel => Ui.RotationChecker!;
        public SceneObject WindowsPanel => Ui.WindowsPanel!;
        public WindowPicker WindowPicker => WindowsPanel.GetComponent<WindowPicker>()!;

        public SceneObject Catalogue => UIHandler.Instance.CollectionPanels!;
        public SceneObject Prompt => InteriorLoad.Instance.ClickToSpawnPanel!;
        public SceneObject Confirmation => UIHandler.Instance.Confirmation!.Panel!;
        public SettingsPanel Settings => SettingsPanel.Instance!;

        /// <summary>
        /// Advances by whole frames of fixed length, so results don't depend on the speed of the
        /// machine.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>One press of a key: a frame with it down, then a frame with it up.</summary>
        public void Press(Key key, params Key[] held)
        {
            // Held keys go down before the main key, so they already count when the frame reads
            // it.
            foreach (var k in held) World.Input.Feed.Keys.Add(k);
            World.Input.Feed.Keys.Add(key);
            Step();
            // Empties the whole key set, including anything a test added by hand before calling
            // Press.
            World.Input.Feed.Keys.Clear();
            Step();
        }

        /// <summary>
        /// Selects through the handler directly, without the double click a player would use, so it
        /// works wherever the camera looks. The three frames let the panels follow the selection.
        /// </summary>
        public void Select(SceneObject o)
        {
            InteriorHandler.Instance.GetInterior(o);
            Step(3);
        }

        /// <summary>
        /// Finds the first fixed wall that also carries a Save component. An object without an
        /// Interior fails the pattern and is passed over; if no wall matches, First throws.
        /// </summary>
        public SceneObject Wall() => World.ActiveScene.AllObjects().First(o => o.GetComponent<Interior>() is { CurrentStates: Interior.States.FixedObjects, InteriorID: Interior.InteriorProp.Wall } && o.GetComponent<Save>() != null);

        /// <summary>Places a sofa on the largest free floor the way a player does: picked, then a tap on the floor.</summary>
        public SceneObject PlacePiece()
        {
            // Takes the first catalogue item that stands on a floor, so reordering the catalogue
            // changes which piece the tests use.
            var index = CatalogueTemplates.Items.First(i => i.Placement == Interior.States.Floor2D).Index;
            var physics = World.Physics;
            // Objects without a box collider give null here, and the pattern drops them together
            // with the disabled ones.
            var floors = World.ActiveScene.AllObjects().Select(o => o.GetComponent<BoxCollider>()).Where(c => c is { IsActiveAndEnabled: true } && c.SceneObject.Layer == SceneLayers.Floors);
            // Tries floors from the largest area down, and stops at the first whose centre is
            // free. If none is free, the camera stays where it was and the tap is made from there.
            foreach (var floor in floors.OrderByDescending(c => c!.Bounds.Size.X * c.Bounds.Size.Z))
            {
                var b = floor!.Bounds;
                var target = new Vector3(b.Center.X, b.Max.Y, b.Center.Z);
                // Looks for furniture or walls in the space above the floor's centre. The floor
                // itself is on another layer and doesn't count.
                if (physics.OverlapBox(target + new Vector3(0, 1.2f, 0), new Vector3(1.6f, 1.1f, 1.6f), Quaternion.Identity, LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls)).Count > 0) continue;
                // The walker is switched off so that it does not take the camera back from the
                // position set next. It stays off for the rest of the test.
                Camera.GetComponent<FirstPersonWalker>()!.Enabled = false;
                Camera.Position = target + new Vector3(0.01f, 2.2f, 0);
                // The view is almost straight down, nearly parallel to the Y axis, so Z has to
                // serve as the up direction.
                Camera.Rotation = Rotations.LookRotation(target - Camera.Position, Vector3.UnitZ);
                break;
            }
            // The item must be picked before the tap, since the tap only says where to put it. The
            // middle of the screen is the point the camera was just aimed at.
            InteriorLoad.Instance.GetLoadAsset(index);
            World.Input.Feed.Pointer = new Vector2(640, 360);
            World.Input.Feed.Primary = true;
            Step();
            World.Input.Feed.Primary = false;
            // One frame takes the release; the others let the new piece settle into its edit.
            Step(4);
            var copy = InteriorHandler.Instance.SelectedInterior!;
            // Active is tested first, so when nothing was placed the check fails with its message
            // instead of failing on a null selection.
            Assert.True(InteriorHandler.Instance.Active && copy.GetComponent<Interior>()!.CurrentStates == Interior.States.Floor2D, "no piece was placed");
            return copy;
        }

        /// <summary>
        /// Returns a piece that is recorded in the design and no longer being edited, so a caller
        /// has to select it again before using edit keys.
        /// </summary>
        public SceneObject PlaceAndSavePiece()
        {
            var copy = PlacePiece();
            Press(Key.Enter);
            Assert.False(InteriorHandler.Instance.Active, "Enter did not save the placed piece");
            Assert.True(copy.FindInDescendants<Save>()!.IsInDesign());
            return copy;
        }

        /// <summary>
        /// Counts the records of the current design. It tells a piece that merely stands in the
        /// house from one that was saved: a fresh piece leaves it at 0.
        /// </summary>
        public int RecordsInDesign => SaveHandler.Instance.DatabaseOfCollection.DataItemList.Count;
    }

    // ---- the main screen and its panels -------------------------------------------------

    [Fact]
    public void F_opens_the_catalogue_and_Esc_closes_one_thing_at_a_time()
    {
        var h = new House();
        h.Press(Key.F);
        Assert.True(h.Catalogue.ActiveInHierarchy, "F did not open the catalogue");

        // Closing the catalogue must not also open the settings panel behind it.
        h.Press(Key.Escape);
        Assert.False(h.Catalogue.ActiveInHierarchy, "Esc left the catalogue open");
        Assert.False(h.Settings.IsOpen, "the Esc that closed the catalogue opened the settings too");

        h.Press(Key.Escape);
        Assert.True(h.Settings.IsOpen, "Esc on the bare main screen opens the settings");
        // The settings are still open here, so this F must be ignored; the next Esc then closes
        // them.
        h.Press(Key.F);
        Assert.False(h.Catalogue.ActiveInHierarchy, "F acted behind the settings panel");
        h.Press(Key.Escape);
        Assert.False(h.Settings.IsOpen);

        // The placing prompt: Esc drops the picked piece, as its cancel button does; F waits while it shows.
        InteriorLoad.Instance.GetLoadAsset(0);
        // The ghost follows the pointer, so the pointer needs a place over the house and a frame
        // to be read.
        h.World.Input.Feed.Pointer = new Vector2(640, 400);
        h.Step();
        Assert.True(InteriorLoad.Instance.Ghost!.Shown, "no ghost follows the pointer over the house");
        h.Press(Key.F);
        Assert.False(h.Catalogue.ActiveInHierarchy, "F opened the catalogue over the placing prompt");
        h.Press(Key.Escape);
        Assert.False(h.Prompt.ActiveInHierarchy, "Esc left the placing prompt open");
        Assert.False(InteriorLoad.Instance.Ghost.Shown, "the ghost stayed after Esc dropped the pick");
        Assert.False(h.Settings.IsOpen, "the Esc that dropped the pick opened the settings too");
    }

    [Fact]
    public void F1_shows_the_keys_page_listing_every_key_the_game_has()
    {
        var h = new House();
        h.Press(Key.F1);
        Assert.True(h.Settings.IsOpen, "F1 did not open the settings panel");
        var page = h.Settings.Pages[h.Settings.CurrentPage];
        Assert.Equal("KeysPage", page.Name);
        // Joined with line breaks, so a key's name has to stand whole within one text to be found.
        var shown = string.Join("\n", page.FindAllInDescendants<Text>().Select(t => t.Value));
        foreach (var key in new[] { "WASD", "Right mouse", "Mouse wheel", "Enter", "Esc", "Delete", "Q / E", "Tab", "PageDown", "F", "F1", "Ctrl+Z", "Ctrl+Y", "Ctrl+Shift+Z", "F3", "F12", "Shift+F12", "V", "Shift while dragging", "Home", "Click a lamp", "T / Shift+T" })
        {
            Assert.Contains(key, shown);
        }
        // Every line fits on the page.
        var area = page.GetComponent<UiRect>()!.ScreenRect;
        // Half a pixel is allowed for rounding: with the page ending at 600, a text ending at
        // 600.4 passes and one ending at 601 fails.
        foreach (var text in page.FindAllInDescendants<Text>()) Assert.True(text.SceneObject.GetComponent<UiRect>()!.ScreenRect.Bottom <= area.Bottom + 0.5f, $"\"{text.Value}\" runs off the page");
    }

    [Fact]
    public void F1_in_the_selection_view_shows_the_keys_page_too()
    {
        // Opens the selection scene directly, because House loads House01. A single frame with the
        // key down is enough, so the panel must open on the press and not on the release.
        var open = new OpenHouse(HomeScene.Name, 2);
        open.World.Input.Feed.Keys.Add(Key.F1);
        open.World.Step(Frame);
        var settings = SettingsPanel.Instance!;
        Assert.True(settings.IsOpen, "F1 did not open the settings in the selection view");
        Assert.Equal("KeysPage", settings.Pages[settings.CurrentPage].Name);
    }

    [Fact]
    public void No_shortcut_acts_while_a_text_field_has_the_keyboard_and_Enter_that_ends_typing_does_nothing_more()
    {
        var h = new House();
        // The field is built by hand on the house's canvas, so the test doesn't rely on any screen
        // that has one.
        var field = UiKit.Group(h.World.ActiveScene.Find("HouseCanvas")!, "Search", UiKit.At(0.5f, 0.5f, 0, 0, 300, 50));
        field.AddComponent<Image>();
        var input = field.AddComponent<InputField>();
        // A frame passes before the field's screen rectangle is read for the click.
        h.Step();
        var at = field.GetComponent<UiRect>()!.ScreenRect.Center;
        h.World.Input.Feed.Click(at);
        h.Step();
        Assert.True(input.IsFocused);

        h.Press(Key.F);
        h.Press(Key.F1);
        Assert.False(h.Catalogue.ActiveInHierarchy, "F opened the catalogue while typing");
        Assert.False(h.Settings.IsOpen, "F1 opened the settings while typing");

        // With a piece in the edit, Enter in the field ends the typing and leaves the edit open.
        var wall = h.Wall();
        h.Select(wall);
        // The field is focused again after the wall is selected, so that Enter has two possible
        // takers: the field and the edit's save.
        h.World.Input.Feed.Click(at);
        h.Step();
        Assert.True(input.IsFocused);
        h.Press(Key.Enter);
        Assert.False(input.IsFocused);
        Assert.True(InteriorHandler.Instance.Active, "the Enter that ended typing also saved the edit");
    }

    [Fact]
    public void Keys_wait_while_the_start_up_question_is_open_or_the_screen_fades()
    {
        var h = new House();
        UIHandler.Instance.AskPanelOption!.SetActive(true);
        h.Press(Key.F);
        h.Press(Key.F1);
        Assert.False(h.Catalogue.ActiveInHierarchy, "F acted behind the start-up question");
        Assert.False(h.Settings.IsOpen, "F1 acted behind the start-up question");
        // The question is put away first, so that only the fade can be holding the keys in the
        // second half.
        UIHandler.Instance.AskPanelOption!.SetActive(false);

        h.World.Fade.LoadWithFade(HouseScenes.House01, 1f, Color.Black);
        // The keys are fed frame by frame, and only three frames are stepped after the fade
        // starts, so each check falls while it is still running.
        h.World.Input.Feed.Keys.Add(Key.F);
        h.Step();
        Assert.False(h.Catalogue.ActiveInHierarchy, "F acted during the fade");
        h.World.Input.Feed.Keys.Clear();
        h.Step();
        h.World.Input.Feed.Keys.Add(Key.Escape);
        h.Step();
        Assert.False(h.Settings.IsOpen, "Esc opened the settings during the fade");
    }

    [Theory]
    [InlineData("BackupOffer")]
    [InlineData("RatingBox")]
    [InlineData("CapturePanels")]
    [InlineData("SharePanel")]
    public void Keys_wait_while_a_box_that_asks_the_player_something_stands_over_the_house(string box)
    {
        var h = new House();
        // The theory's names are paths under the house's canvas, so renaming one of these objects
        // breaks its case.
        var panel = h.World.ActiveScene.Find("HouseCanvas/" + box)!;
        // The share panel shows while the game's share sheet is open.
        if (box == "SharePanel") h.World.ShareSheet.Open(new ShareRequest(null, "My house", "Nestwright"));
        else panel.SetActive(true);
        h.Step();
        Assert.True(panel.ActiveInHierarchy);
        h.Press(Key.F);
        h.Press(Key.F1);
        Assert.False(h.Catalogue.ActiveInHierarchy, $"F opened the catalogue behind the {box}");
        Assert.False(h.Settings.IsOpen, $"F1 opened the settings over the {box}");
        if (box == "SharePanel") h.World.ShareSheet.Close();
        panel.SetActive(false);
        // The same key works once the box is gone, which shows that the box was what held it back.
        h.Press(Key.F);
        Assert.True(h.Catalogue.ActiveInHierarchy);
    }

    // ---- editing ------------------------------------------------------------------------

    [Fact]
    public void Editing_a_wall_Enter_keeps_the_colour_Esc_puts_it_back_and_Delete_and_Q_do_nothing_to_it()
    {
        var h = new House();
        var wall = h.Wall();
        var material = wall.FindInDescendants<MeshRenderer>()!.Material!;
        // Taken before the selection, as the value Esc has to bring back. The colour is then
        // changed on the material itself, without the colour picker.
        var before = material.Color;
        var red = new Color(0.8f, 0.1f, 0.1f, 1);

        // Selecting comes before the repainting: the edit has to begin on the old colour to be
        // able to restore it.
        h.Select(wall);
        material.Color = red;
        h.Press(Key.Delete);
        h.Press(Key.Q);
        Assert.True(InteriorHandler.Instance.Active, "Delete ended the edit of a wall");
        Assert.False(wall.IsDestroyed);
        Assert.False(h.RotationPanel.ActiveInHierarchy, "Q opened the rotation tool for a wall");
        h.Press(Key.Escape);
        Assert.False(InteriorHandler.Instance.Active, "Esc did not end the edit");
        Assert.Equal(before, material.Color);
        Assert.False(h.Settings.IsOpen, "the Esc that cancelled the edit opened the settings too");
        Assert.False(h.Confirmation.ActiveInHierarchy, "a part of the house asked before being put back");

        // The second round starts from the restored colour, so red can only remain if Enter kept
        // it.
        h.Select(wall);
        material.Color = red;
        h.Press(Key.Enter);
        Assert.False(InteriorHandler.Instance.Active, "Enter did not end the edit");
        Assert.Equal(red, material.Color);
    }

    [Fact]
    public void Tab_steps_through_the_modes_the_selection_allows_and_wraps()
    {
        var h = new House();
        var wall = h.Wall();
        h.Select(wall);
        var ui = UIHandler.Instance;
        // Pairs each flag with the mode of the same number, so this list must stay in the order of
        // UIHandler.States. A selection allowing only colour and texture, for example, yields
        // modes 2 and 3.
        var allowed = new[] { ui.Moveable, ui.Rotational, ui.Colourable, ui.Texturable, ui.TileStable }
            .Select((on, i) => (on, mode: (UIHandler.States)i)).Where(m => m.on).Select(m => m.mode).ToList();
        // With fewer than two modes, stepping and wrapping would look the same as standing still.
        Assert.True(allowed.Count >= 2);
        var seen = new List<UIHandler.States>();
        // One press more than there are modes. With two allowed, the first two presses must cover
        // both and the third must repeat the first; the mode it starts from is left open.
        for (int i = 0; i < allowed.Count + 1; i++)
        {
            h.Press(Key.Tab);
            seen.Add(ui.CurrentStates);
            Assert.Contains(ui.CurrentStates, allowed);
            // The highlighted button has to follow the mode, as it would after a click.
            Assert.Same(ui.StateButton[(int)ui.CurrentStates], ui.SelectedButton);
        }
        // Every allowed mode once, then round again.
        Assert.Equal(allowed.OrderBy(m => m), seen.Take(allowed.Count).OrderBy(m => m));
        Assert.Equal(seen[0], seen[allowed.Count]);
    }

    [Fact]
    public void Q_and_E_turn_a_piece_a_quarter_turn_as_the_step_buttons_do()
    {
        var h = new House();
        var piece = h.PlacePiece();
        var yaw = piece.EulerAngles.Y;
        // The piece must not start in rotation mode, or the check that Q opens the tool would
        // prove nothing.
        Assert.NotEqual(UIHandler.States.Rotation, UIHandler.Instance.CurrentStates);

        h.Press(Key.Q);
        // The turn is spread over several frames, so the angle is read after it has had time to
        // finish.
        h.Step(60);
        Assert.True(h.RotationPanel.ActiveInHierarchy, "Q did not open the rotation tool");
        // Wrapping keeps the expected angle comparable after a full circle: from 300, a quarter
        // turn gives 390, which is 30. Half a degree of difference is accepted.
        Assert.Equal(Rotations.Wrap(yaw + 90), piece.EulerAngles.Y, 0.5f);
        h.Press(Key.E);
        h.Press(Key.E);
        h.Step(60);
        // Two turns back from yaw + 90 end at yaw - 90, so this also shows that neither of the two
        // quick presses was lost.
        Assert.Equal(Rotations.Wrap(yaw - 90), piece.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void Esc_or_Delete_on_a_fresh_piece_takes_it_out_at_once()
    {
        foreach (var key in new[] { Key.Escape, Key.Delete })
        {
            // Each key gets its own house, since the first one has already removed its piece.
            var h = new House();
            var piece = h.PlacePiece();
            h.Press(key);
            Assert.False(h.Confirmation.ActiveInHierarchy, $"{key}: a piece never saved asked before leaving");
            Assert.True(piece.IsDestroyed, $"{key} left the fresh piece in the house");
            Assert.Equal(0, h.RecordsInDesign);
        }
    }

    /// <summary>
    /// Key.None marks the case that clicks the edit bar's cancel button instead of pressing a key;
    /// the text only names the case in messages.
    /// </summary>
    public static TheoryData<string, Key> RemoveWays => new()
    {
        { "Esc", Key.Escape }, { "Delete", Key.Delete }, { "edit bar", Key.None },
    };

    [Theory]
    [MemberData(nameof(RemoveWays))]
    public void A_saved_piece_leaves_the_house_only_after_the_question_is_answered_Remove(string way, Key key)
    {
        var h = new House();
        var piece = h.PlaceAndSavePiece();
        var records = h.RecordsInDesign;
        // Selects the saved piece and asks for its removal in the way under test. It ends with the
        // question showing and with piece and record both untouched.
        void Ask()
        {
            h.Select(piece);
            Assert.True(InteriorHandler.Instance.Active);
            if (key == Key.None)
            {
                h.CancelButton.Click();
                h.Step();
            }
            else h.Press(key);
            Assert.True(h.Confirmation.ActiveInHierarchy, $"{way} removed a saved piece without asking");
            Assert.False(piece.IsDestroyed);
            Assert.Equal(records, h.RecordsInDesign);
        }

        // Esc answers "Keep it": the edit stays open, the piece where it is, and nothing else takes that Esc.
        Ask();
        var text = h.Confirmation.FindAllInDescendants<Text>().Select(t => t.Value).ToList();
        Assert.Contains(RemoveConfirmation.QuestionFor(piece.GetComponent<Interior>()!.DisplayName), text);
        // F and Tab are pressed while the question shows. Tab must not reach the edit behind it,
        // which the later check for Move mode confirms.
        h.Press(Key.F);
        h.Press(Key.Tab);
        h.Press(Key.Escape);
        Assert.False(h.Confirmation.ActiveInHierarchy, "Esc did not answer the question");
        Assert.True(InteriorHandler.Instance.Active, "keeping the piece ended its edit");
        Assert.False(piece.IsDestroyed);
        Assert.Equal(UIHandler.States.Move, UIHandler.Instance.CurrentStates);
        Assert.Equal(records, h.RecordsInDesign);

        // "Keep it" does the same.
        h.Ui.Confirmation!.Panel!.SetActive(false);
        // The edit is still open after the first answer, so removal can be asked for again without
        // selecting the piece.
        if (key == Key.None) h.CancelButton.Click(); else h.Press(key);
        h.Step();
        h.Confirmation.Find("Question/KeepButton")!.GetComponent<Button>()!.Click();
        h.Step();
        Assert.False(piece.IsDestroyed);

        // Enter answers "Remove": the piece and its record leave.
        if (key == Key.None) h.CancelButton.Click(); else h.Press(key);
        h.Step();
        Assert.True(h.Confirmation.ActiveInHierarchy);
        h.Press(Key.Enter);
        h.Step();
        Assert.True(piece.IsDestroyed, $"{way}: answering Remove left the piece");
        // Exactly one record may go: with one saved piece before, none is left.
        Assert.Equal(records - 1, h.RecordsInDesign);
        Assert.False(InteriorHandler.Instance.Active);
        Assert.False(h.Settings.IsOpen);
    }

    [Fact]
    public void Enter_on_a_badly_placed_piece_refuses_as_the_save_button_does()
    {
        var h = new House();
        var piece = h.PlacePiece();
        // Only a wall collider taller than 2 will do, so that it reaches the height at which the
        // piece stands.
        var wall = h.World.ActiveScene.AllObjects().Select(o => o.GetComponent<BoxCollider>()).First(c => c is { IsActiveAndEnabled: true } && c.SceneObject.Layer == SceneLayers.Walls && c.Bounds.Size.Y > 2)!;
        // Moves the piece sideways only and keeps its height, so it stays at floor level inside
        // the wall.
        piece.Position = new Vector3(wall.Bounds.Center.X, piece.Position.Y, wall.Bounds.Center.Z);
        // The collision flag is worked out while frames run, so it can't be read straight after
        // the move.
        h.Step(3);
        Assert.True(piece.GetComponent<Interior>()!.DetectCollision, "the piece inside a wall does not count as badly placed");
        h.Press(Key.Enter);
        Assert.True(InteriorHandler.Instance.Active, "Enter saved a badly placed piece");
        Assert.Contains(h.World.Toasts.History, t => t.Text.Contains("YOU CAN NOT PLACE THIS OBJECT HERE"));
        // The refusal has to leave the design alone too, not just show its message.
        Assert.Equal(0, h.RecordsInDesign);
    }

    [Fact]
    public void In_the_window_panel_Esc_goes_back_a_step_then_drops_the_preview_and_Enter_saves()
    {
        var h = new House();
        var window = h.World.ActiveScene.AllObjects().First(o => o.GetComponent<Windows>() != null);
        var windows = window.GetComponent<Windows>()!;
        var panel = h.WindowsPanel;
        // The style before any change, which dropping the preview must bring back.
        var style = windows.IndexID;

        h.Select(window);
        Assert.True(panel.ActiveInHierarchy);
        panel.Find("SelectPanel/WindowsButton")!.GetComponent<Button>()!.Click();
        h.Step();
        // Picks a style other than the present one: 0 gives 1, while 1 or anything higher gives 0.
        // The window therefore needs at least two styles to choose from.
        h.WindowPicker.SelectWindow(1 - Math.Min(style, 1));
        h.Step();
        // This Esc only leaves the list. The next one closes the panel, and only then is the
        // previewed style dropped.
        h.Press(Key.Escape);
        Assert.True(panel.ActiveInHierarchy, "Esc in a list closed the whole panel");
        Assert.True(panel.Find("SelectPanel")!.ActiveInHierarchy, "Esc in a list did not go back to the panel's first page");
        h.Press(Key.F);
        Assert.False(h.Catalogue.ActiveInHierarchy, "F opened the catalogue over the window panel");
        h.Press(Key.Escape);
        Assert.False(panel.ActiveInHierarchy, "Esc did not close the window panel");
        Assert.False(h.Settings.IsOpen, "the Esc that closed the window panel opened the settings too");
        Assert.Equal(style, windows.IndexID);

        var chosen = 1 - Math.Min(style, 1);
        // Selects the window afresh and previews the other style without opening the list, so
        // Enter is pressed on the panel's first page.
        h.Select(window);
        h.WindowPicker.SelectWindow(chosen);
        h.Press(Key.Enter);
        Assert.False(panel.ActiveInHierarchy, "Enter did not close the window panel");
        Assert.Equal(chosen, windows.IndexID);
    }

    // ---- quick presses ------------------------------------------------------------------

    // What is open before the presses, the presses, and what the case looks at after them.
    public static TheoryData<string, string, string> QuickPresses => new()
    {
        { "piece", "Q Q Q", "yaw" },
        { "piece", "E E Q E", "yaw" },
        { "wall", "Tab Tab Tab", "mode" },
        { "nothing", "F Escape", "screen" },
        { "nothing", "Escape Escape Escape", "screen" },
    };

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void Presses_inside_one_frame_act_as_the_same_presses_a_frame_apart(string before, string presses, string look)
    {
        // Each word must be spelled as a member of Key, or Enum.Parse throws.
        var keys = presses.Split(' ').Select(Enum.Parse<Key>).ToArray();
        // Plays the presses in a house of its own and returns the outcome as text. The text is
        // made before the next house opens, because the static handlers then belong to that one.
        string Play(bool quick)
        {
            var h = new House();
            var piece = before == "piece" ? h.PlacePiece() : null;
            if (before == "wall") h.Select(h.Wall());
            if (quick)
            {
                // All taps are queued before the single step, so "Q Q Q" arrives in one frame here
                // and takes six frames in the other branch.
                foreach (var key in keys) h.World.Input.Feed.TapKey(key);
                h.Step();
            }
            else
            {
                foreach (var key in keys) h.Press(key);
            }
            // Gives both ways the same time to finish turning, so a difference in the result comes
            // from the presses themselves.
            h.Step(60);
            // Only rows that start with "piece" may look at "yaw", since piece is null otherwise.
            // Rounding to whole degrees hides tiny differences between the two runs.
            return look switch
            {
                "yaw" => $"yaw {MathF.Round(piece!.EulerAngles.Y)}, editing {InteriorHandler.Instance.Active}",
                "mode" => $"mode {UIHandler.Instance.CurrentStates}",
                _ => $"catalogue {h.Catalogue.ActiveInHierarchy}, settings {h.Settings.IsOpen}",
            };
        }
        // The slow run supplies the expected value, so a new row needs no result written by hand.
        var apart = Play(quick: false);
        Assert.Equal(apart, Play(quick: true));
    }

    [Fact]
    public void Frames_full_of_presses_that_act_on_nothing_allocate_nothing()
    {
        var h = new House();
        // Inside this test the name hides the frame length constant, though h.Step still uses the
        // constant. It is called directly and never turned into a delegate, so capturing h puts
        // nothing on the heap.
        void Frame()
        {
            var feed = h.World.Input.Feed;
            // Nothing is selected, and these keys come without the modifiers that would give them
            // a meaning or with ones that take it away. Repeated taps and a key repeat exercise
            // the input queue as well.
            feed.TapKey(Key.Z, times: 5);
            feed.TapKey(Key.Q);
            feed.TapKey(Key.Tab, Modifiers.Shift);
            feed.TapKey(Key.Delete, Modifiers.Ctrl);
            feed.KeyDown(Key.Backspace);
            feed.KeyRepeat(Key.Backspace);
            feed.KeyUp(Key.Backspace);
            h.Step();
        }
        // The catalogue's later templates and pictures are made in the background after the first frame, and a
        // house asks for any still missing; the frames measured come after all of them.
        Assert.True(Thumbnails.Shared.Deliver(TimeSpan.FromSeconds(60)), "the thumbnails were not all painted within a minute");
        // Warm: the lists of the first frames are reused by the later ones, and the house settles in its first
        // two seconds (it allocates once about a second in, keys or none).
        for (int i = 0; i < 120; i++) Frame();
        // Counts this thread only, so work on background threads doesn't disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        // The limit is exactly zero over 60 frames, so even one small list or string made in a
        // single frame fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- the mouse wheel ----------------------------------------------------------------

    [Fact]
    public void The_wheel_steps_the_walker_along_its_view_and_walls_still_stop_it()
    {
        var h = new House();
        var walker = h.Camera.GetComponent<FirstPersonWalker>()!;
        h.World.Input.Feed.Pointer = new Vector2(640, 360);
        h.Step();
        var start = h.Camera.Position;
        // Built from the yaw alone, so it lies flat and a tilted view doesn't affect the measured
        // distance.
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, walker.Yaw, 0));
        // Two notches forward, then one back, in open floor (the walker starts clear of walls).
        h.World.Input.Feed.Wheel = 2;
        h.Step();
        var ahead = h.Camera.Position - start;
        Assert.True(Vector3.Dot(ahead, forward) > 0.3f, $"two notches moved the walker {ahead}");
        // The wheel must not lift or sink the walker, even when it looks up or down.
        Assert.Equal(start.Y, h.Camera.Position.Y, 3);
        h.World.Input.Feed.Wheel = -1;
        h.Step();
        // Two notches forward and one back leave one, so half of the first distance remains: 1.0
        // ahead becomes 0.5.
        Assert.Equal(Vector3.Dot(ahead, forward) / 2, Vector3.Dot(h.Camera.Position - start, forward), 2);

        // Rolled on and on toward a wall, the walker stays its radius from it.
        for (int i = 0; i < 200; i++)
        {
            // The wheel is fed anew for each frame. At more than 0.3 for two notches, these 600
            // notches would cover over 90 units in the open, so the walker is sure to meet
            // something.
            h.World.Input.Feed.Wheel = 3;
            h.Step();
        }
        var eye = h.Camera.Position;
        // The box is a little narrower than the walker, at 0.9 of its radius, so a wall just
        // touching the walker is accepted and one it has entered is not.
        var stop = h.World.Physics.OverlapBox(new Vector3(eye.X, eye.Y - 0.5f, eye.Z), new Vector3(walker.Radius * 0.9f, 0.4f, walker.Radius * 0.9f), Quaternion.Identity, walker.Blocking);
        Assert.Empty(stop);
    }

    [Fact]
    public void The_wheel_over_the_catalogue_scrolls_its_list_and_leaves_the_walker_where_it_is()
    {
        var h = new House();
        h.Press(Key.F);
        var scroll = h.Catalogue.FindInDescendants<ScrollView>()!;
        // The pointer's place decides who gets the wheel, so it has to be over the list before the
        // wheel turns.
        h.World.Input.Feed.Pointer = scroll.ViewportRect!.ScreenRect.Center;
        h.Step();
        // A list that fits its view could not move, and the check on its position would then say
        // nothing about the wheel.
        Assert.True(scroll.CanScroll, "the catalogue's first list is too short to scroll");
        var before = scroll.VerticalPosition;
        var at = h.Camera.Position;
        h.World.Input.Feed.Wheel = -2;
        h.Step();
        Assert.True(scroll.VerticalPosition < before, "the wheel did not scroll the list");
        // Compared without tolerance: the walker must not move at all.
        Assert.Equal(at, h.Camera.Position);
    }
}
