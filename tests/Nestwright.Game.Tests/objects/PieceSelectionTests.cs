/*
 * Tests choosing several pieces and changing them as one, in a house that is furnished, saved and
 * reopened through DesignHouse. Furnish lays out four seats and a table and gives them bodies; a
 * test then chooses members by input or with SelectOnly and calls the group operation. Results are
 * read from the scene, the saved file, the toasts and the undo history. Reopened starts the house
 * again from what was saved and returns a new Room, so object references from the old Room must
 * not be used after it. Places and Seats make layouts comparable across such a restart.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Objects;

/// <summary>
/// Several pieces chosen at once: by Ctrl+click, by a rectangle and by Ctrl+A; moved, turned and removed together
/// with each member judged where it lands; every group change one step of undo and redo, also after a restart.
/// </summary>
[Collection("Game")]
public class PieceSelectionTests : DesignTest
{
    // Four seats in a row on the floor (two sofas, which take a colour, then two chairs, which do not), a table
    // standing apart; the camera looks straight down from 10 m. Every body is a box of 1 m about its root.
    private static readonly Vector3[] ChairsAt = { new(-3, 0, -2), new(-1, 0, -2), new(1, 0, -2), new(3, 0, -2) };
    /// <summary>
    /// With a 1 m body the table covers x 0 to 1 and z 2.5 to 3.5. Several cases below depend on
    /// these edges, so moving it changes which moves collide and which rectangles touch it.
    /// </summary>
    private static readonly Vector3 TableAt = new(0.5f, 0, 3);

    /// <summary>
    /// Chair indexes run from 0 while the names run from 1: Pieces(2) is "Seat 3".
    /// </summary>
    private sealed record Room(DesignHouse House, SceneObject[] Chairs, SceneObject Table)
    {
        public PieceSelection Selection => PieceSelection.Instance!;
        public World World => House.World;
        public Interior[] Pieces(params int[] chairs) => chairs.Select(i => Chairs[i].GetComponent<Interior>()!).ToArray();
    }

    /// <summary>
    /// Puts the collider and placement check on the object that carries Save, adding each just
    /// where it is missing. The display name is copied from the object's name, so the name must be
    /// set before this call for a fault label to read "Seat 3".
    /// </summary>
    private static void GiveBody(SceneObject copy)
    {
        var body = copy.FindInDescendants<Save>()!.SceneObject;
        if (body.GetComponent<BoxCollider>() == null) body.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        if (body.GetComponent<MainInterior>() == null) body.AddComponent<MainInterior>().LayerMarks = LayerMask.Of(10, 11, 12);
        copy.GetComponent<Interior>()!.DisplayName = copy.Name;
    }

    private Room Furnish()
    {
        var house = Open();
        house.Object("Controllers").AddComponent<PieceSelection>();
        var chairs = new SceneObject[ChairsAt.Length];
        for (int i = 0; i < chairs.Length; i++)
        {
            // The first two are sofas so that recolouring all four seats has a known count of 2.
            chairs[i] = house.Place(i < 2 ? DesignHouse.Sofa : DesignHouse.Chair);
            chairs[i].Position = ChairsAt[i];
            chairs[i].Name = $"Seat {i + 1}";
            // Position and name are set while the piece is still being edited, and the save closes
            // that edit before the next piece is placed.
            house.SaveEdit();
        }
        var table = house.Place(DesignHouse.Table);
        table.Position = TableAt;
        table.Name = "Table";
        house.SaveEdit();
        foreach (var c in chairs) GiveBody(c);
        GiveBody(table);
        house.Step();
        return new Room(house, chairs, table);
    }

    /// <summary>
    /// Reopens the house and prepares it like Furnish does. The selection component and the bodies
    /// are added again by hand, and the copies can be collected only after UntilRestored has
    /// brought them back.
    /// </summary>
    private static Room Reopened(Room room)
    {
        var house = room.House.Reopen();
        house.Object("Controllers").AddComponent<PieceSelection>();
        house.Saves.ReloadLevels();
        house.UntilRestored();
        var copies = house.Copies();
        foreach (var c in copies) GiveBody(c);
        house.Step();
        // The seats are put in order of position, so index 0 is the leftmost seat, which need not
        // be the one that had index 0 before the restart.
        return new Room(house, Seats(house).ToArray(), copies.Single(IsTable));
    }

    private static bool IsTable(SceneObject c) => c.GetComponent<Interior>()!.InteriorID == Interior.InteriorProp.Table_01;

    private static IEnumerable<SceneObject> Seats(DesignHouse house) => Ordered(house.Copies().Where(c => !IsTable(c)));

    /// <summary>
    /// Sorts by X and then Z, so a layout reads the same whatever order the copies come in.
    /// Rounding to centimetres comes first: after a quarter turn the seats share one X, and tiny
    /// float differences would otherwise decide the order instead of Z.
    /// </summary>
    private static IEnumerable<SceneObject> Ordered(IEnumerable<SceneObject> pieces) => pieces.OrderBy(c => MathF.Round(c.Position.X, 2)).ThenBy(c => MathF.Round(c.Position.Z, 2));

    private static Vector2 ScreenOf(World world, Vector3 p)
    {
        // Aims half a metre above the root, at the top face of the 1 m body, which is what the
        // camera sees from above. The third component of the result is dropped.
        var s = world.MainCamera!.WorldToScreenPoint(p + new Vector3(0, 0.5f, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Press and release each get a step of their own, so the input shows a button going down and
    /// then up. Ctrl is let go only after the release step, which keeps it held for the whole
    /// click.
    /// </summary>
    private static void Click(DesignHouse house, Vector2 at, bool ctrl)
    {
        var feed = house.World.Input.Feed;
        if (ctrl) feed.Keys.Add(Key.LeftControl);
        feed.Pointer = at;
        feed.Primary = true;
        house.Step();
        feed.Primary = false;
        house.Step();
        feed.Keys.Remove(Key.LeftControl);
    }

    /// <summary>
    /// Writes each piece as x,z@yaw, rounded to centimetres and whole degrees; seat 1 at the start
    /// reads "-3,-2@0". Comparing these strings ignores float noise from turning and saving.
    /// </summary>
    private static string Places(IEnumerable<SceneObject> pieces) =>
        string.Join(" ", pieces.Select(p => $"{MathF.Round(p.Position.X, 2)},{MathF.Round(p.Position.Z, 2)}@{MathF.Round(Rotations.ToEuler(p.Rotation).Y) % 360}"));

    // ---- choosing -----------------------------------------------------------------------

    [Fact]
    public void Ctrl_click_adds_and_takes_out_a_click_on_nothing_lets_go_and_a_double_click_still_edits_one_piece()
    {
        var room = Furnish();
        var house = room.House;
        foreach (var i in new[] { 0, 2, 3 }) Click(house, ScreenOf(room.World, ChairsAt[i]), ctrl: true);
        Assert.Equal(room.Pieces(0, 2, 3), room.Selection.Members);
        Assert.All(room.Selection.Members, m => Assert.True(m.InSelection));
        // A Ctrl+click on a chosen piece takes it out; no edit opens from any of these clicks.
        Click(house, ScreenOf(room.World, ChairsAt[2]), ctrl: true);
        // Twenty frames pass before the checks, so an edit that opened with a delay after the
        // clicks would still be caught.
        house.Frames(20);
        Assert.Equal(room.Pieces(0, 3), room.Selection.Members);
        Assert.False(room.Pieces(2)[0].InSelection);
        Assert.Null(house.Selection.SelectedInterior);

        // A click on the bare floor lets them go.
        Click(house, ScreenOf(room.World, new Vector3(6, 0, 6)), ctrl: false);
        Assert.Equal(0, room.Selection.Count);

        // A double-click edits one piece as ever, and the choice gives way to it.
        Click(house, ScreenOf(room.World, ChairsAt[0]), ctrl: true);
        // The edit is opened by calling GetInterior directly, not by sending two clicks.
        house.Selection.GetInterior(room.Chairs[1]);
        house.Step();
        Assert.Same(room.Chairs[1], house.Selection.SelectedInterior);
        Assert.Equal(0, room.Selection.Count);
    }

    /// <summary>
    /// Seat bodies reach 0.5 m from their roots, so the row covers z -2.5 to -1.5. In the third
    /// case the rectangle's left side at x -0.4 just misses seat 2, whose body ends at -0.5. In the
    /// last one the edge at z -1.6 reaches 0.1 m into seats 3 and 4.
    /// </summary>
    [Theory]
    // Screen rectangles as world corners on the floor under the camera: which chairs (and the table, 4) they touch.
    [InlineData(-3.2f, -2.2f, -2.8f, -1.8f, "0")]
    [InlineData(-4f, -3f, 4f, -1f, "0 1 2 3")]
    [InlineData(1.8f, 3.4f, -0.4f, -1.6f, "2 4")] // drawn from its far corner back: the same rectangle
    [InlineData(-2.2f, -1.2f, -1.8f, -0.8f, "")]  // the gap between two chairs
    [InlineData(0.4f, -1.6f, 6f, 6f, "2 3 4")]     // reaching a piece's edge is enough
    public void A_rectangle_chooses_every_piece_it_touches(float x0, float z0, float x1, float z1, string expected)
    {
        var room = Furnish();
        var all = room.Chairs.Append(room.Table).Select(c => c.GetComponent<Interior>()!).ToList();
        var camera = room.World.MainCamera!;
        Vector2 At(float x, float z) { var s = camera.WorldToScreenPoint(new Vector3(x, 0, z)); return new Vector2(s.X, s.Y); }
        room.Selection.SelectInRectangle(camera, At(x0, z0), At(x1, z1));
        // Members are turned into indexes and sorted, with the table as 4, so the order in which
        // pieces were chosen does not matter.
        Assert.Equal(expected, string.Join(" ", room.Selection.Members.Select(m => all.IndexOf(m)).Order()));
    }

    [Theory]
    [InlineData(-2f, 0f, "0 1")]   // in the left room
    [InlineData(2f, 0f, "2 3 4")]  // in the right room, the table with it
    [InlineData(20f, 0f, "")]      // outside every room
    public void Ctrl_A_chooses_the_pieces_of_the_room_the_player_stands_in(float x, float z, string expected)
    {
        var room = Furnish();
        var house = room.House;
        // The two volumes meet at x = 0, the left spanning x -5 to 0 and the right 0 to 5. Seat 2
        // at x -1 therefore belongs to the left, and the table at x 0.5 to the right.
        var left = house.World.ActiveScene.CreateObject("Left room").AddComponent<RoomVolume>();
        left.Space = new Bounds(new Vector3(-2.5f, 1.5f, 0), new Vector3(2.5f, 2, 6));
        var right = house.World.ActiveScene.CreateObject("Right room").AddComponent<RoomVolume>();
        right.Space = new Bounds(new Vector3(2.5f, 1.5f, 0), new Vector3(2.5f, 2, 6));
        house.Object("Controllers").AddComponent<KeyboardShortcuts>();
        // The main camera's position counts as where the player stands, so the test moves the
        // camera.
        house.World.MainCamera!.SceneObject.Position = new Vector3(x, 1.6f, z);
        house.Step();

        var feed = house.World.Input.Feed;
        // Ctrl goes down one step before A, so it is already held when A arrives.
        feed.Keys.Add(Key.LeftControl);
        house.Step();
        feed.Keys.Add(Key.A);
        house.Step();
        feed.Keys.Clear();
        house.Step();

        var all = room.Chairs.Append(room.Table).Select(c => c.GetComponent<Interior>()!).ToList();
        Assert.Equal(expected, string.Join(" ", room.Selection.Members.Select(m => all.IndexOf(m)).Order()));
    }

    // ---- changing them together -----------------------------------------------------------

    [Theory]
    // What is done to seats 1 to 3, whether it stands, and who is named at fault when it does not.
    [InlineData("move 0 0 1", true, "")]
    [InlineData("move -0.5 0 4.5", false, "Seat 3")] // the third seat would land in the table: all go back
    [InlineData("turn 90", true, "")]
    [InlineData("turn 180", true, "")]
    public void A_group_change_stands_only_when_every_member_may_stand(string change, bool stands, string atFault)
    {
        var room = Furnish();
        var before = Places(room.Chairs);
        room.Selection.SelectOnly(room.Pieces(0, 1, 2));
        var words = change.Split(' ');
        bool result = words[0] == "move"
            ? room.Selection.MoveBy(new Vector3(float.Parse(words[1]), float.Parse(words[2]), float.Parse(words[3])))
            : room.Selection.TurnBy(float.Parse(words[1]));

        Assert.Equal(stands, result);
        if (!stands)
        {
            // A refused move must put back the members that could have stood as well, so the whole
            // row is compared.
            Assert.Equal(before, Places(Seats(room.House)));
            Assert.Equal(PieceSelection.FaultLabel(atFault, PlacementFault.Overlap), room.World.Toasts.History[^1].Text);
            return;
        }
        Assert.NotEqual(before, Places(room.Chairs));
        // The fourth chair was not chosen and stays; every moved chair's record in the file says where it went.
        Assert.Equal(ChairsAt[3], room.Chairs[3].Position);
        // A record is found by the save id joined with the main material's name. Single also fails
        // the test if a group change leaves a second record for the same piece.
        var file = room.House.ReadFile();
        foreach (var chair in room.Chairs.Take(3))
        {
            var save = chair.FindInDescendants<Save>()!;
            var key = save.id + save.MainMaterial!.Name;
            Assert.Equal(chair.Position, file.DataItemList.Single(r => r.SaveID == key).DataInstancePosition);
        }
        Assert.Equal($"{words[0]} 3 pieces", room.House.Saves.History.NextUndo!.Caption);
    }

    /// <summary>
    /// A seat's offset along x from the middle becomes an offset along z with the opposite sign:
    /// seat 1 at x -3 goes to z -2 + 3 = 1, and seat 4 at x 3 goes to z -2 - 3 = -5.
    /// </summary>
    [Fact]
    public void A_quarter_turn_of_a_row_turns_it_about_its_middle()
    {
        var room = Furnish();
        room.Selection.SelectOnly(room.Pieces(0, 1, 2, 3));
        // The Replace further down is needed because a tiny negative x rounds to minus zero, which
        // prints as "-0".
        Assert.True(room.Selection.TurnBy(90));
        // The row along x at z = -2 now runs along z through its middle (0, -2), each chair turned with it.
        Assert.Equal("0,1 0,-1 0,-3 0,-5", string.Join(" ", room.Chairs.Select(c => $"{MathF.Round(c.Position.X, 2)},{MathF.Round(c.Position.Z, 2)}")).Replace("-0,", "0,"));
        Assert.All(room.Chairs, c => Assert.Equal(90, MathF.Round(Rotations.ToEuler(c.Rotation).Y)));
    }

    [Fact]
    public void While_a_drag_of_the_group_cannot_stand_the_outlines_turn_red_and_the_label_names_the_first_at_fault()
    {
        var room = Furnish();
        // The outlines are added before the choice is made, and all three are expected to turn red
        // though only seat 3 is at fault.
        var outlines = room.Chairs.Take(3).Select(c => c.FindInDescendants<Save>()!.SceneObject.AddComponent<OutlineHighlight>()).ToList();
        room.Selection.SelectOnly(room.Pieces(0, 1, 2));
        room.Selection.BeginDrag();
        room.Selection.DragBy(new Vector3(-0.5f, 0, 4.5f));
        Assert.Equal(PieceSelection.FaultLabel("Seat 3", PlacementFault.Overlap), room.Selection.Reason);
        Assert.All(outlines, o => Assert.Equal(PieceSelection.OutlineInvalid, o.Color));
        // An offset given to DragBy counts from where the drag began, not from the last call. From
        // the start this puts seat 3 at (1, -1), in the clear; added to the previous offset it
        // would be (0.5, 3.5), still inside the table.
        room.Selection.DragBy(new Vector3(0, 0, 1));
        Assert.Equal("", room.Selection.Reason);
        Assert.All(outlines, o => Assert.Equal(PieceSelection.OutlineValid, o.Color));

        // Let go where it cannot stand: every member goes back to where the drag began, and nothing is noted.
        var steps = room.House.Saves.History.Changes.Count;
        room.Selection.DragBy(new Vector3(-0.5f, 0, 4.5f));
        Assert.False(room.Selection.EndDrag());
        Assert.Equal(ChairsAt.Take(3), room.Chairs.Take(3).Select(c => c.Position));
        Assert.Equal(steps, room.House.Saves.History.Changes.Count);
        Assert.All(outlines, o => Assert.Equal(PieceSelection.OutlineValid, o.Color));
    }

    /// <summary>
    /// Seat 1 is set down right on the table, so the group starts out invalid. Moving by 2 along z
    /// takes it to z 5, where its body begins at 4.5, a metre past the table's edge at 3.5. The
    /// move is judged by where the members land, not by where they start.
    /// </summary>
    [Fact]
    public void A_group_that_was_badly_placed_already_may_still_be_moved_out_of_it()
    {
        var room = Furnish();
        room.Chairs[0].Position = TableAt;
        room.Selection.SelectOnly(room.Pieces(0, 1));
        Assert.False(room.Selection.AllMayStand());
        Assert.Equal("Seat 1", room.Selection.AtFault!.DisplayName);
        Assert.True(room.Selection.MoveBy(new Vector3(0, 0, 2)));
        Assert.True(room.Selection.AllMayStand());
    }

    // ---- one step of the history, across a restart ---------------------------------------

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("recolour")]
    [InlineData("remove")]
    public void A_group_change_is_one_step_of_undo_and_redo_also_after_a_restart(string change)
    {
        // Takes the file and the layout before and after one group change, then expects undo and
        // redo to reproduce both. The file is compared as full text, so a record that came back in
        // another order or format would fail.
        var room = Furnish();
        var steps = room.House.Saves.History.Changes.Count;
        var before = Places(room.Chairs);
        var file = File.ReadAllText(room.House.FilePath);
        room.Selection.SelectOnly(room.Pieces(0, 1, 2, 3));
        switch (change)
        {
            case "move": Assert.True(room.Selection.MoveBy(new Vector3(0, 0, 1))); break;
            case "turn": Assert.True(room.Selection.TurnBy(-90)); break;
            // Recolour returns how many pieces took the colour: the two sofas out of four seats.
            // Since nothing moves here, the file is what shows the change and its undoing.
            case "recolour": Assert.Equal(2, room.Selection.Recolour(new Color(0.1f, 0.2f, 0.9f, 1))); break;
            default: Assert.Equal(4, room.Selection.RemoveAll()); break;
        }
        // The step comes before the results are read, so that removed seats count as destroyed
        // when the layout is collected below. After a removal that layout is an empty string.
        room.House.Step();
        Assert.Equal(steps + 1, room.House.Saves.History.Changes.Count);
        var afterFile = File.ReadAllText(room.House.FilePath);
        Assert.NotEqual(file, afterFile);
        var after = Places(Ordered(room.Chairs.Where(c => !c.IsDestroyed)));

        // The house is reopened before the undo and again before the redo, so both must work from
        // the stored history and not from what is held in memory.
        room = Reopened(room);
        Assert.True(room.House.Saves.Undo());
        room.House.Step();
        Assert.Equal(file, File.ReadAllText(room.House.FilePath));
        Assert.Equal(before, Places(Seats(room.House)));

        room = Reopened(room);
        Assert.True(room.House.Saves.Redo());
        room.House.Step();
        Assert.Equal(afterFile, File.ReadAllText(room.House.FilePath));
        Assert.Equal(after, Places(Seats(room.House)));
    }

    [Fact]
    public void Delete_asks_naming_how_many_and_removes_them_all_only_when_answered()
    {
        var room = Furnish();
        var house = room.House;
        var panel = house.World.ActiveScene.CreateObject("Question");
        var confirmation = house.Object("Controllers").AddComponent<RemoveConfirmation>();
        confirmation.Panel = panel;
        confirmation.Message = panel.AddComponent<Text>();
        // The question starts hidden, and the shortcuts are given the confirmation before the
        // first step.
        panel.SetActive(false);
        var keys = house.Object("Controllers").AddComponent<KeyboardShortcuts>();
        keys.Confirmation = confirmation;
        house.Step();
        room.Selection.SelectOnly(room.Pieces(0, 1, 2, 3));

        house.World.Input.Feed.TapKey(Key.Delete);
        house.Step();
        Assert.True(confirmation.IsOpen);
        Assert.Equal("Remove 4 pieces?", confirmation.Message.Value);
        house.World.Input.Feed.TapKey(Key.Escape);
        house.Step();
        Assert.False(confirmation.IsOpen);
        // Four seats and the table are all still there. The choice survives the Escape too, since
        // the next Delete removes the same four without choosing again.
        Assert.Equal(5, house.Copies().Count);

        house.World.Input.Feed.TapKey(Key.Delete);
        house.Step();
        // The answer is given by calling Confirm directly, not through a button.
        confirmation.Confirm();
        house.Step();
        Assert.Equal(new[] { "Table" }, house.Copies().Select(c => c.Name));
        Assert.Equal("remove 4 pieces", house.Saves.History.NextUndo!.Caption);
    }

    /// <summary>
    /// After one sound group come five broken ones: no steps, a null step, a step without an
    /// action, a group inside a group, and a window change inside a group. A single bad step makes
    /// the whole history unreadable; it is not just skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"Design":"d","Done":1,"Changes":[{"Action":"move","Key":"k","Steps":[{"Action":"move","Key":"a"},{"Action":"move","Key":"b"}]}]}""", true)]
    [InlineData("""{"Design":"d","Done":1,"Changes":[{"Action":"move","Key":"k","Steps":[]}]}""", false)]
    [InlineData("""{"Design":"d","Done":1,"Changes":[{"Action":"move","Key":"k","Steps":[null]}]}""", false)]
    [InlineData("""{"Design":"d","Done":1,"Changes":[{"Action":"move","Key":"k","Steps":[{"Action":null,"Key":"a"}]}]}""", false)]
    [InlineData("""{"Design":"d","Done":1,"Changes":[{"Action":"move","Key":"k","Steps":[{"Action":"move","Key":"a","Steps":[{"Action":"move","Key":"b"}]}]}]}""", false)]
    [InlineData("""{"Design":"d","Done":1,"Changes":[{"Action":"move","Key":"k","Steps":[{"Action":"change","Key":"w","IsWindow":true}]}]}""", false)]
    public void A_history_reads_a_group_step_only_when_it_is_whole(string json, bool reads)
    {
        Assert.Equal(reads, DesignHistory.TryParse(System.Text.Encoding.UTF8.GetBytes(json), out var history, out var error));
        if (!reads)
        {
            Assert.Equal("its changes are not whole", error);
            return;
        }
        Assert.Equal(new[] { "a", "b" }, history.Changes[0].Steps!.Select(c => c.Key));
        // The sound row gives its steps no name, which must read as an empty string and not as
        // null.
        Assert.All(history.Changes[0].Steps!, c => Assert.Equal("", c.Name));
    }
}
