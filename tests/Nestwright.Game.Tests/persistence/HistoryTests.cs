/*
 * Exercises undo and redo of a house's saved changes through the same calls and key presses a
 * player's actions lead to. Capture turns a house into a State that can be compared by value, and
 * the tests keep a list of such states in which position n is the house after n changes. Select,
 * change and SaveEdit make one change; Undo and Redo move along the list. Tests that go on from
 * disk reopen the house, call ReloadLevels and then UntilRestored before looking at anything,
 * since the design is not back until then. The later tests alter the design or history file
 * between or during sessions and check what is kept, what is reported and what is refused.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

/// <summary>
/// Undo and redo of a house's saved changes: a long random run checked at every step against the states the house
/// and its file went through, across quits and continues; the refusals; history files that are damaged or belong
/// to another design.
/// </summary>
[Collection("Game")]
public class HistoryTests : DesignTest
{
    /// <summary>What the player sees and what the game keeps: the design file, the window keys, and every object's look.</summary>
    private sealed record State(string Json, string Windows, string Scene);

    private static readonly int[] Placeable = { DesignHouse.Sofa, DesignHouse.Chair, DesignHouse.Table };

    /// <summary>
    /// Joins the save id with the main material's name to identify a piece across undo and
    /// reopening, where the scene object itself may be a new one.
    /// </summary>
    private static string KeyOf(SceneObject o)
    {
        var save = o.FindInDescendants<Save>()!;
        return save.id + save.MainMaterial!.Name;
    }

    /// <summary>
    /// Takes file text, window choices and scene together, so a change that reached only one of
    /// them shows up as a different state.
    /// </summary>
    private static State Capture(DesignHouse house)
    {
        // A house that has not been saved has no file; the empty text stands for that, so undoing
        // back to the start must remove the file again or the states differ.
        var json = File.Exists(house.FilePath) ? File.ReadAllText(house.FilePath) : "";
        // For both windows this records the two stored choices and which children are showing, for
        // example 2/1/ followed by a 1 or 0 per child.
        var windows = string.Join(";", Enumerable.Range(0, 2).Select(i => DesignHouse.WindowName(house.SceneName, i))
            .Select(w => $"{house.Preferences.GetInt(w)}/{house.Preferences.GetInt(w + "Curtain")}/" +
                string.Concat(house.Object(w).Children.Select(c => c.ActiveSelf ? "1" : "0"))));
        // The R format writes floats so that they read back unchanged, which makes the text
        // comparison as strict as comparing the numbers.
        string Look(Material m) => $"{m.Color.r:R},{m.Color.g:R},{m.Color.b:R} x{m.TextureScale.X:R},{m.TextureScale.Y:R} {m.MainTexture?.Name}";
        // The lines are sorted because a piece that undo brings back may stand at another place in
        // the list of copies, which is no difference to the player.
        var copies = house.Copies().Select(c =>
        {
            // The angle is rounded to whole degrees, as going through a quaternion and back can
            // shift the last digits; the edits here turn in steps of 45.
            var e = Rotations.ToEuler(c.Rotation);
            return $"{KeyOf(c)} @{c.Position.X:R},{c.Position.Z:R} y{MathF.Round(e.Y):R} {Look(house.MaterialOf(c))}";
        }).Order(StringComparer.Ordinal);
        var parts = DesignHouse.Parts.Select(p => $"{p}: {Look(house.MaterialOf(p))}");
        return new State(json, windows, string.Join("\n", parts.Concat(copies)));
    }

    /// <summary>
    /// Changes the object directly without saving; the caller must have placed or selected it first
    /// and must call SaveEdit afterwards.
    /// </summary>
    private static void Edit(Random random, DesignHouse house, SceneObject o, List<Texture> textures)
    {
        var m = house.MaterialOf(o);
        // Fixed house parts draw from the first three kinds only, as they can't be moved or
        // turned. A second change draws from all five, so the cases for moving and turning test
        // for fixed parts again and may do nothing.
        var what = random.Next(o.GetComponent<Interior>()!.CurrentStates == Interior.States.FixedObjects ? 3 : 5);
        // Mostly one kind of change at a time, as a player makes them; now and then several.
        for (int n = random.Next(4) == 0 ? 2 : 1; n > 0; n--, what = random.Next(5))
        {
            switch (what)
            {
                case 0: m.Color = new Color(random.Next(256) / 255f, random.Next(256) / 255f, random.Next(256) / 255f, 1); break;
                case 1: m.TextureScale = new Vector2(0.5f + random.Next(20) / 4f, 0.5f + random.Next(20) / 4f); break;
                // Pieces without textures to choose from get a colour instead, so this draw still
                // changes something.
                case 2: if (textures.Count > 0) m.MainTexture = textures[random.Next(textures.Count)]; else m.Color = new Color(0.1f, random.Next(256) / 255f, 0.3f, 1); break;
                // Lands on a quarter-metre grid from -5 to 5 on both axes.
                case 3: if (o.GetComponent<Interior>()!.CurrentStates != Interior.States.FixedObjects) o.Position = new Vector3(random.Next(-20, 21) / 4f, 0, random.Next(-20, 21) / 4f); break;
                default: if (o.GetComponent<Interior>()!.CurrentStates != Interior.States.FixedObjects) o.Rotation = Rotations.FromEuler(0, random.Next(8) * 45, 0); break;
            }
        }
    }

    private static List<Texture> TexturesOf(DesignHouse house, string part) => part switch
    {
        "Wall" => house.Library.WallTextures,
        "Floor" => house.Library.FloorTextures,
        _ => house.Library.DoorTexture,
    };

    /// <summary>
    /// Adds the component that listens for the shortcuts. A reopened house is a new one and needs
    /// it again.
    /// </summary>
    private static DesignHouse WithKeys(DesignHouse house)
    {
        house.Object("Controllers").AddComponent<HistoryKeys>();
        return house;
    }

    /// <summary>
    /// Holds the chord for one frame and then runs a frame with nothing held, so two equal chords
    /// in a row are separated by a release.
    /// </summary>
    private static void Press(DesignHouse house, params Key[] keys)
    {
        foreach (var k in keys) house.World.Input.Feed.Keys.Add(k);
        house.Step();
        house.World.Input.Feed.Keys.Clear();
        house.Step();
    }

    [Fact]
    public void A_random_run_of_changes_undone_and_redone_always_shows_and_keeps_a_state_the_house_was_in()
    {
        // The fixed seed repeats the same run, so a failing step number can be reached again.
        var random = new Random(20261224);
        var house = WithKeys(Open());
        // states[at] is the house now; the ones before it can be undone to, the ones after it redone to.
        var states = new List<State> { Capture(house) };
        int at = 0;
        var done = new Dictionary<string, int>();
        void Count(string what) => done[what] = done.GetValueOrDefault(what) + 1;
        // Brings the expected list up to date after an edit, as the history itself should.
        void Changed(string what)
        {
            // An edit saved as it was changes nothing, and nothing is added to the history.
            if (Capture(house) == states[at]) return;
            // A change made after undoing drops what could have been redone. With five states and
            // at = 2, the last two go, the new one is added at position 3 and at becomes 3.
            states.RemoveRange(at + 1, states.Count - at - 1);
            states.Add(Capture(house));
            // A history of Limit changes joins Limit + 1 states, so one more than that pushes out
            // the oldest.
            if (states.Count > DesignHistory.Limit + 1) states.RemoveAt(0);
            at = states.Count - 1;
            Count(what);
        }

        for (int step = 0; step < 400; step++)
        {
            var roll = random.Next(100);
            var copies = house.Copies();
            // The rolls weight the actions. With no copies in the house the next two branches are
            // passed over, and rolls 14 to 35 edit a house part instead.
            if (roll < 14)
            {
                var item = Placeable[random.Next(Placeable.Length)];
                var copy = house.Place(item);
                Edit(random, house, copy, item == DesignHouse.Sofa ? house.Library.SofaTexture_03 : new List<Texture>());
                house.SaveEdit();
                Changed("place");
            }
            else if (roll < 30 && copies.Count > 0)
            {
                var copy = copies[random.Next(copies.Count)];
                house.Select(copy);
                Edit(random, house, copy, copy.GetComponent<Interior>()!.InteriorID == Interior.InteriorProp.Sofa_03 ? house.Library.SofaTexture_03 : new List<Texture>());
                house.SaveEdit();
                Changed("edit copy");
            }
            else if (roll < 36 && copies.Count > 0)
            {
                house.Select(copies[random.Next(copies.Count)]);
                // Cancelling while a placed copy is selected takes the copy out of the house, and
                // that counts as a change to undo.
                house.CancelEdit();
                Changed("remove");
            }
            else if (roll < 50)
            {
                var part = DesignHouse.Parts[random.Next(DesignHouse.Parts.Length)];
                house.Select(part);
                Edit(random, house, house.Object(part), TexturesOf(house, part));
                house.SaveEdit();
                Changed("edit part");
            }
            else if (roll < 56)
            {
                var w = house.Object(DesignHouse.WindowName(house.SceneName, random.Next(2))).GetComponent<Windows>()!;
                // Always another choice than the one kept: choosing the same again changes nothing.
                if (random.Next(2) == 0) w.IndexID = (w.IndexID + 1 + random.Next(2)) % 3;
                else w.CurtainID = (w.CurtainID + 1 + random.Next(2)) % 3;
                // The choice is stored before Checks applies it; no SaveEdit is involved, yet the
                // choice is one step in the history.
                w.SaveID();
                w.Checks();
                house.Step();
                Changed("window");
            }
            else if (roll < 75)
            {
                bool can = at > 0;
                // The keys and the direct call must do the same. Only the call gives an answer to
                // check; what the keys did shows in the state comparison at the end of the step.
                if (random.Next(2) == 0) Press(house, Key.LeftControl, Key.Z);
                else Assert.Equal(can, house.Saves.Undo());
                house.Step();
                // At the first state an undo does nothing, so the position stays.
                if (can) at--;
                Count(can ? "undo" : "nothing to undo");
            }
            else if (roll < 92)
            {
                bool can = at < states.Count - 1;
                switch (random.Next(3))
                {
                    case 0: Press(house, Key.LeftControl, Key.LeftShift, Key.Z); break;
                    case 1: Press(house, Key.LeftControl, Key.Y); break;
                    default: Assert.Equal(can, house.Saves.Redo()); break;
                }
                house.Step();
                if (can) at++;
                Count(can ? "redo" : "nothing to redo");
            }
            else if (roll < 98)
            {
                // Asked before reopening, since it decides whether there is a design to continue
                // and the expected list carries over.
                bool stored = File.Exists(house.FilePath);
                house = WithKeys(house.Reopen());
                if (stored) house.Saves.ReloadLevels();
                else
                {
                    // Without a design file the house starts afresh and its window choices go with it.
                    house.Step();
                    states = new List<State> { Capture(house) };
                    at = 0;
                }
                house.UntilRestored();
                Count("continued");
            }
            else
            {
                // Starting afresh must lose the history both in memory and on disk, so the
                // expected list begins again with a single state.
                house = WithKeys(house.Reopen());
                if (File.Exists(house.FilePath)) house.Saves.ResetLevel();
                house.Step();
                Assert.False(house.Saves.History.CanUndo);
                Assert.False(File.Exists(house.Saves.HistoryFilePath));
                states = new List<State> { Capture(house) };
                at = 0;
                Count("started afresh");
            }

            var now = Capture(house);
            var expected = states[at];
            // States are records of strings and compare by content. The message lists the actions
            // counted so far and the toasts shown, which is the trail needed to understand a
            // failure late in the run.
            Assert.True(expected == now, $"step {step} ({string.Join(",", done.Select(d => d.Key + d.Value))}; {string.Join("/", house.World.Toasts.History.Select(t => t.Text))}): the house is not in the state it should be\nexpected:\n{expected}\nshown:\n{now}");
            // The history must also know where its ends are: undo is offered after the first state
            // only, redo before the last only.
            Assert.True(at > 0 == house.Saves.History.CanUndo, $"step {step}: undo");
            Assert.True(at < states.Count - 1 == house.Saves.History.CanRedo, $"step {step}: redo");
        }
        // Guards the test itself: a change to the weights or the seed that left one of these
        // actions out would otherwise go unnoticed.
        Assert.All(new[] { "place", "edit copy", "remove", "edit part", "window", "undo", "redo", "continued", "started afresh" },
            what => Assert.True(done.GetValueOrDefault(what) >= 3, $"{what}: {done.GetValueOrDefault(what)}"));
    }

    /// <summary>A house of a few pieces and six changes in its history, with the state it showed after each.</summary>
    private static (DesignHouse House, List<State> States) Furnished()
    {
        // Built in a folder of its own, so two houses made this way in one test do not share
        // files.
        var house = WithKeys(new DesignHouse(TestFolders.New()));
        var states = new List<State> { Capture(house) };
        void Saved()
        {
            house.SaveEdit();
            states.Add(Capture(house));
        }
        var chair = house.Place(DesignHouse.Chair);
        chair.Position = new Vector3(-2, 0, 1);
        Saved();
        var sofa = house.Place(DesignHouse.Sofa);
        sofa.Position = new Vector3(2, 0, 1);
        Saved();
        house.Select(chair);
        chair.Position = new Vector3(-2, 0, 3);
        Saved();
        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(1, 0, 0, 1);
        Saved();
        // The position is set on the placed piece before Saved runs, so placing and moving are one
        // change.
        house.Place(DesignHouse.Table).Position = new Vector3(0, 0, 3);
        Saved();
        house.Select(sofa);
        house.CancelEdit();
        states.Add(Capture(house));
        // The start and six changes give seven states. They must all differ, or matching a house
        // to a position in the list would prove nothing.
        Assert.Equal(7, states.Distinct().Count());
        return (house, states);
    }

    // Presses written as the input script writes them; Z without Ctrl is no shortcut.
    public static TheoryData<string, string> QuickPresses => new()
    {
        { "five undos", "ctrl+z ctrl+z ctrl+z ctrl+z ctrl+z" },
        { "undos and redos in their order", "ctrl+z ctrl+z ctrl+z ctrl+shift+z ctrl+y ctrl+z" },
        { "past the first change and back", "ctrl+z ctrl+z ctrl+z ctrl+z ctrl+z ctrl+z ctrl+z ctrl+y ctrl+shift+z" },
        // In order, the redo finds nothing to redo; taken after the undos it would bring one back.
        { "a redo at the end first", "ctrl+y ctrl+z ctrl+z" },
        { "Z alone", "z ctrl+z shift+z" },
    };

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void Presses_inside_one_frame_leave_the_design_as_the_same_presses_a_frame_apart_do(string name, string presses)
    {
        // Splits "ctrl+shift+z" into its key, the last part, and the modifiers named before it.
        var chords = presses.Split(' ').Select(p =>
        {
            var chord = p.Split('+');
            var modifiers = (chord.Contains("ctrl") ? Modifiers.Ctrl : Modifiers.None) | (chord.Contains("shift") ? Modifiers.Shift : Modifiers.None);
            return (Key: chord[^1] == "z" ? Key.Z : Key.Y, Modifiers: modifiers);
        }).ToList();
        // Six is the newest state. Undo steps down and stops at 0, redo steps up and stops at 6:
        // seven undos and two redos give 0 and then 2, while a redo followed by two undos gives 6,
        // 5, 4.
        int expected = 6;
        foreach (var (key, modifiers) in chords)
        {
            if ((modifiers & Modifiers.Ctrl) == 0) continue;
            expected = key == Key.Z && modifiers == Modifiers.Ctrl ? Math.Max(0, expected - 1) : Math.Min(6, expected + 1);
        }

        // All in one frame, each chord made by the fingers (Ctrl down, Z down and up, Ctrl up), so no Ctrl is held
        // any more when the frame looks.
        var (quick, quickStates) = Furnished();
        foreach (var (key, modifiers) in chords) quick.World.Input.Feed.TapKey(key, modifiers);
        quick.Step();
        // Shows that the shortcut can't have been read from the keys still held; the modifiers
        // must have come with the tap.
        Assert.False(quick.World.Input.KeyHeld(Key.LeftControl));
        quick.Step();

        // One chord a frame, held while the frame looks.
        var (slow, slowStates) = Furnished();
        foreach (var (key, modifiers) in chords)
        {
            var held = new List<Key> { key };
            if ((modifiers & Modifiers.Ctrl) != 0) held.Add(Key.LeftControl);
            if ((modifiers & Modifiers.Shift) != 0) held.Add(Key.LeftShift);
            Press(slow, held.ToArray());
        }

        Assert.True(slowStates[expected] == Capture(slow), $"{name}: a press a frame did not leave the house at step {expected}");
        Assert.True(quickStates[expected] == Capture(quick), $"{name}: the presses inside one frame did not leave the house at step {expected}");
        // Both houses went through the same steps, so their design files must match to the
        // character as well.
        Assert.Equal(File.ReadAllText(slow.FilePath), File.ReadAllText(quick.FilePath));
    }

    /// <summary>
    /// Makes exactly one history change: select, alter, save.
    /// </summary>
    private static void Recolour(DesignHouse house, string part, Color colour)
    {
        house.Select(part);
        house.MaterialOf(part).Color = colour;
        house.SaveEdit();
    }

    public static TheoryData<string> Blockers => new() { "edit", "question", "catalogue", "placing prompt", "window panel", "settings", "rating box", "alert" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Undo_and_redo_are_refused_with_a_word_while_an_edit_or_a_panel_is_open(string blocker)
    {
        var house = Open();
        // Two changes with the second undone leave one step in each direction, so a refusal below
        // is caused by the blocker and not by an empty history.
        Recolour(house, "Wall", new Color(1, 0, 0, 1));
        Recolour(house, "Floor", new Color(0, 1, 0, 1));
        Assert.True(house.Saves.Undo());
        house.Step();
        // This question is asked in a house that was continued, so the step to redo has to come
        // back from disk here.
        if (blocker == "question")
        {
            house = house.Reopen();
            house.Saves.ReloadLevels();
            house.UntilRestored();
        }
        var file = File.ReadAllText(house.FilePath);

        var panel = house.World.ActiveScene.CreateObject("Panel");
        var ui = UIHandler.Instance;
        Action open = blocker switch
        {
            "edit" => () => house.Select("Door"),
            "question" => () => house.AskPanel.SetActive(true),
            "catalogue" => () => ui.CollectionPanels = panel,
            "placing prompt" => () => house.Spawner.ClickToSpawnPanel = panel,
            "window panel" => () => ui.WindowsPanel = panel,
            // Any panel that keeps the settings from opening by key (the rating box, the share panel...).
            "rating box" => () => house.Object("Controllers").AddComponent<SettingsPanel>().Blockers = new[] { panel },
            "alert" => () => house.World.Alerts.Show("Reminder", "Time to decorate"),
            _ => () =>
            {
                var settings = house.Object("Controllers").AddComponent<SettingsPanel>();
                settings.Panel = panel;
            },
        };
        open();
        house.Step();

        Assert.False(house.Saves.Undo());
        Assert.False(house.Saves.Redo());
        Assert.Equal(SaveHandler.Refused, house.World.Toasts.History[^1].Text);
        Assert.Equal(file, File.ReadAllText(house.FilePath));
        // This grey is the floor's colour before it was recoloured; neither call may have touched
        // it.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), house.MaterialOf("Floor").Color);

        // The cases that lent the shared panel to some part of the interface all close by hiding
        // it.
        if (blocker == "edit") house.CancelEdit();
        else if (blocker == "question") house.AskPanel.SetActive(false);
        else if (blocker == "alert") house.World.Alerts.Dismiss();
        else panel.SetActive(false);
        house.Step();
        // The redo is still there, so neither the refused calls nor a cancelled edit of the door
        // used up or cleared the history.
        Assert.True(house.Saves.Redo());
        Assert.Equal(new Color(0, 1, 0, 1), house.MaterialOf("Floor").Color);
    }

    [Fact]
    public void The_history_keeps_the_last_changes_only_and_reads_them_back_on_continuing()
    {
        var house = Open();
        // The red value rises by one step of 255 per round, so the colour tells which change the
        // wall is showing; the first round already differs from the white wall.
        for (int i = 0; i < DesignHistory.Limit + 5; i++) Recolour(house, "Wall", new Color(i / 255f, 0, 0, 1));
        house = house.Reopen();
        house.Saves.ReloadLevels();
        house.UntilRestored();
        Assert.Equal(DesignHistory.Limit, house.Saves.History.Changes.Count);
        for (int i = 0; i < DesignHistory.Limit; i++) Assert.True(house.Saves.Undo(), $"undo {i}");
        Assert.False(house.Saves.Undo());
        // The oldest change kept is the sixth: undoing it shows the fifth colour.
        Assert.Equal(new Color(4 / 255f, 0, 0, 1), house.MaterialOf("Wall").Color);
        // The file must have followed the undos, with one record for the wall and not one per
        // change.
        Assert.Equal(new Color(4 / 255f, 0, 0, 1), Assert.Single(house.ReadFile().ItemList).SaveColor);
    }

    [Fact]
    public void A_history_that_cannot_be_read_is_kept_aside_and_the_design_still_opens()
    {
        var house = Open();
        house.Place(DesignHouse.Chair);
        house.SaveEdit();
        // The text breaks off inside the list, so it can't be parsed.
        File.WriteAllText(house.Saves.HistoryFilePath, "{\"Design\": 3, \"Changes\": [");

        house = house.Reopen();
        house.Saves.ReloadLevels();
        house.UntilRestored();

        Assert.Single(house.Copies());
        Assert.False(house.Saves.History.CanUndo);
        var kept = Assert.Single(Directory.GetFiles(Folder, "HistoryHouse0101.json.damaged-*"));
        Assert.Contains(Path.GetFileName(kept), house.Saves.HistoryProblem);
        Assert.Contains(house.World.Toasts.History, t => t.Text == house.Saves.HistoryProblem);
        // The next change starts a new history.
        Recolour(house, "Wall", new Color(0, 0, 1, 1));
        // One undo returns the wall to its starting white, so the new history holds this change
        // alone.
        Assert.True(house.Saves.Undo());
        Assert.Equal(Color.White, house.MaterialOf("Wall").Color);
    }

    [Fact]
    public void A_history_that_is_not_a_plain_file_is_told_of_and_never_written_over()
    {
        var house = Open();
        Recolour(house, "Wall", new Color(1, 0, 0, 1));
        // The first house is told to quit before the swap, so it has had its chance to write
        // before the pipe takes over the path.
        house.World.NotifyQuitting();
        File.Delete(house.Saves.HistoryFilePath);
        HostileFiles.Pipe(house.Saves.HistoryFilePath);

        // Opening a pipe that nobody writes to can block without end, so continuing, changing and
        // quitting run under a time limit and a hang becomes a failure.
        house = HostileFiles.WithinSeconds(() =>
        {
            var h = new DesignHouse(Folder);
            h.Saves.ReloadLevels();
            h.UntilRestored();
            Recolour(h, "Floor", new Color(0, 1, 0, 1));
            h.Step();
            h.World.NotifyQuitting();
            return h;
        });

        Assert.Contains(house.World.Toasts.History, t => t.Text == house.Saves.HistoryProblem);
        Assert.True(RegularFile.StampOf(house.Saves.HistoryFilePath) is { Exists: true, Regular: false }, "The pipe was written over.");
        // Undo still works for this session's changes.
        Assert.True(house.Saves.Undo());
        // The steps of this session are held in memory, so undo does not depend on the file.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), house.MaterialOf("Floor").Color);
    }

    [Theory]
    [InlineData("an empty object")]
    [InlineData("no design fingerprint")]
    [InlineData("no changes")]
    [InlineData("a fingerprint changed by one character")]
    [InlineData("a design changed by one character")]
    public void A_history_that_is_not_this_designs_is_kept_beside_itself_before_a_new_one_begins(string what)
    {
        var house = Open();
        Recolour(house, "Wall", new Color(1, 0, 0, 1));
        house.Place(DesignHouse.Chair);
        house.SaveEdit();
        house.World.NotifyQuitting();
        var path = house.Saves.HistoryFilePath;
        // Parsed into a tree so that a case can spoil one entry and leave the rest as the game
        // wrote it.
        var history = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        switch (what)
        {
            case "an empty object": history.Clear(); break;
            case "no design fingerprint": history.Remove("Design"); break;
            case "no changes": history.Remove("Changes"); break;
            case "a fingerprint changed by one character":
                var fingerprint = (string)history["Design"]!;
                // Swaps the first character for one that is sure to differ: an A becomes B,
                // anything else becomes A.
                history["Design"] = (fingerprint[0] == 'A' ? "B" : "A") + fingerprint[1..];
                break;
            default:
                var design = File.ReadAllText(house.FilePath);
                // Here the history is left whole and the design is altered, so only comparing the
                // two can reveal that they no longer belong together.
                File.WriteAllText(house.FilePath, design.Replace("\"r\":1,", "\"r\":0,"));
                break;
        }
        var content = history.ToJsonString();
        File.WriteAllText(path, content);

        house = house.Reopen();
        house.Saves.ReloadLevels();
        house.UntilRestored();

        var kept = Assert.Single(Directory.GetFiles(Folder, "HistoryHouse0101.json.damaged-*"));
        Assert.Matches(@"\.damaged-\d{8}-\d{6}$", kept);
        // Kept aside means moved unchanged: the text must be the very one written above.
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(Path.GetFileName(kept), house.Saves.HistoryProblem);
        Assert.Contains(house.World.Toasts.History, t => t.Text == house.Saves.HistoryProblem);
        Assert.Single(house.Copies());
        Assert.False(house.Saves.History.CanUndo);
        // The next change is the first of a new history; the one kept aside stays as it was.
        Recolour(house, "Floor", new Color(0, 1, 0, 1));
        house.World.NotifyQuitting();
        Assert.True(house.Saves.Undo());
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.True(DesignHistory.TryParse(File.ReadAllBytes(path), out var fresh, out var error), error);
        // An undone change stays listed so it can be redone, hence one entry; more would mean old
        // changes had been carried over.
        Assert.Single(fresh.Changes);
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a damaged file that cannot be moved aside")]
    public void A_history_that_could_not_be_read_and_was_not_moved_is_said_to_be_left_as_it_is_and_stays(string what)
    {
        var house = Open();
        Recolour(house, "Wall", new Color(1, 0, 0, 1));
        house.World.NotifyQuitting();
        var path = house.Saves.HistoryFilePath;
        File.Delete(path);
        const string damaged = "{\"Design\": 3, \"Changes\": [";
        if (what == "a pipe") HostileFiles.Pipe(path);
        else File.WriteAllText(path, damaged);

        house = HostileFiles.WithinSeconds(() =>
        {
            DesignHouse h;
            // A using on null does nothing, so the pipe case runs in a normal folder. For the
            // damaged file the folder refuses writing only while the house loads; it is writable
            // again for the recolouring, and the old history must still not be replaced.
            using (what == "a pipe" ? null : HostileFiles.Unwritable(Folder))
            {
                h = new DesignHouse(Folder);
                h.Saves.ReloadLevels();
                h.UntilRestored();
            }
            Recolour(h, "Floor", new Color(0, 1, 0, 1));
            h.World.NotifyQuitting();
            return h;
        });

        Assert.Equal(SaveHandler.HistoryLeftAsItIs, house.Saves.HistoryProblem);
        Assert.Contains(house.World.Toasts.History, t => t.Text == SaveHandler.HistoryLeftAsItIs);
        // Nothing was moved, so the message must not name a kept file and none may exist.
        Assert.Empty(Directory.GetFiles(Folder, "HistoryHouse0101.json.damaged-*"));
        if (what == "a pipe") Assert.True(RegularFile.StampOf(path) is { Exists: true, Regular: false }, "The pipe was written over.");
        else Assert.Equal(damaged, File.ReadAllText(path));
    }

    [Fact]
    public void A_history_of_a_design_changed_outside_the_game_is_dropped_not_applied()
    {
        var house = Open();
        Recolour(house, "Wall", new Color(1, 0, 0, 1));
        house.Place(DesignHouse.Chair);
        house.SaveEdit();
        var design = house.ReadFile();
        // Takes the placed chair out of the design behind the game's back, while the history still
        // ends with placing it.
        design.DataItemList.Clear();
        design.CloneID.Clear();
        SaveFile.Write(house.FilePath, design);
        house.World.NotifyQuitting();

        house = new DesignHouse(Folder);
        house.Saves.ReloadLevels();
        house.UntilRestored();

        Assert.Empty(house.Copies());
        // Only the beginning is compared, as the message may go on with the name of the file kept
        // aside.
        Assert.StartsWith(SaveHandler.HistoryStale, house.Saves.HistoryProblem);
        Assert.False(house.Saves.Undo());
        Assert.Equal(new Color(1, 0, 0, 1), house.MaterialOf("Wall").Color);
        Assert.Equal(SaveFile.ToJson(design), File.ReadAllText(house.FilePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Undo_or_redo_after_the_design_was_changed_outside_the_game_while_it_runs_drops_the_history_and_applies_nothing(bool undo)
    {
        var house = Open();
        Recolour(house, "Wall", new Color(1, 0, 0, 1));
        Recolour(house, "Floor", new Color(0, 1, 0, 1));
        // Leaves something to redo; without it the redo would be refused for lack of a step and
        // not for the changed file.
        if (!undo) Assert.True(house.Saves.Undo());
        house.Step();
        var outside = house.ReadFile();
        outside.ItemList[0].SaveColor = new Color(0, 0, 1, 1);
        SaveFile.Write(house.FilePath, outside);
        // The exact text the outside change left; the refused call and the later undo must both
        // end at it.
        var written = File.ReadAllText(house.FilePath);

        Assert.False(undo ? house.Saves.Undo() : house.Saves.Redo());
        house.Step();

        Assert.StartsWith(SaveHandler.HistoryStale, house.Saves.HistoryProblem);
        Assert.Equal(written, File.ReadAllText(house.FilePath));
        // The steps that no longer apply are kept beside the history, not written over.
        var kept = Assert.Single(Directory.GetFiles(Folder, "HistoryHouse0101.json.damaged-*"));
        Assert.Contains(Path.GetFileName(kept), house.Saves.HistoryProblem);
        Assert.True(DesignHistory.TryParse(File.ReadAllBytes(kept), out var old, out var error), error);
        // Both changes are kept, also in the redo case where one of them had been undone.
        Assert.Equal(2, old.Changes.Count);
        Assert.False(house.Saves.History.CanUndo);
        Assert.False(house.Saves.History.CanRedo);
        Assert.False(house.Saves.Redo());
        // The history left belongs to the design as it now is: continuing it later tells the player nothing again.
        house = house.Reopen();
        house.Saves.ReloadLevels();
        house.UntilRestored();
        Assert.Null(house.Saves.HistoryProblem);
        // The next change is a history of its own again.
        Recolour(house, "Door", new Color(1, 1, 0, 1));
        Assert.True(house.Saves.Undo());
        // Undoing the door goes back to the design as changed outside, which shows that the new
        // history took that as its starting point.
        Assert.Equal(written, File.ReadAllText(house.FilePath));
    }

    [Fact]
    public void The_buttons_name_the_change_house_parts_in_lower_case()
    {
        var house = Open();
        house.Object("Wall").GetComponent<Interior>()!.DisplayName = "Wall";
        Recolour(house, "Wall", new Color(1, 0, 0, 1));
        var copy = house.Place(DesignHouse.Sofa);
        copy.GetComponent<Interior>()!.DisplayName = "Sofa 2";
        house.SaveEdit();
        house.Select(copy);
        copy.Rotation = Rotations.FromEuler(0, 90, 0);
        house.SaveEdit();
        house.Select(copy);
        copy.Position += new Vector3(1, 0, 0);
        house.MaterialOf(copy).Color = new Color(0, 0, 1, 1);
        house.SaveEdit();
        house.Select(copy);
        house.CancelEdit();

        // The caption follows from what differs: a colour alone is recolour, a rotation alone is
        // turn, and a move together with a new colour is the general change. The part set to
        // "Wall" appears as wall, while the piece keeps its capital.
        Assert.Equal(new[] { "recolour wall", "place Sofa 2", "turn Sofa 2", "change Sofa 2", "remove Sofa 2" }, house.Saves.History.Changes.Select(c => c.Caption));
    }

    [Fact]
    public void A_removed_first_piece_comes_back_after_continuing_with_its_record_and_clone_number()
    {
        var house = Open();
        var chair = house.Place(DesignHouse.Chair);
        // The key and position are noted before the removal, because the piece that comes back
        // belongs to a reopened house and can't be compared as an object.
        var key = KeyOf(chair);
        var at = chair.Position;
        house.SaveEdit();
        house.Select(chair);
        house.CancelEdit();
        house = house.Reopen();
        house.Saves.ReloadLevels();
        house.UntilRestored();

        Assert.True(house.Saves.Undo());
        house.Step();
        var back = Assert.Single(house.Copies());
        Assert.Equal(key, KeyOf(back));
        Assert.Equal(at, back.Position);
        var file = house.ReadFile();
        Assert.Equal(key, Assert.Single(file.DataItemList).SaveID);
        // The clone number is back along with the record, so the file describes the piece as it
        // did before the removal.
        Assert.Equal(new[] { 0 }, file.CloneID);
    }
}
