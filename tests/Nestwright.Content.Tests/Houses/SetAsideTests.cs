/*
 * Follows a player's furniture through repeated visits to one house whose plan changes in between.
 * Each Visit opens a new World on the same data folder and restores the design, so the plan, the
 * design with its tray and the undo history pass from visit to visit through files. The tests
 * rewrite the plan only between visits, then compare three views of a piece: what stands in the
 * scene, what SaveHandler holds in its tray, and what the design file says. Pieces are placed by
 * real key and pointer input, with StandingSpot searching the screen for a pixel where the loaded
 * piece can stand.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// A player's house built again from a changed plan keeps its furniture: a piece its room still holds stays where it
/// stood, one the room no longer holds waits in the tray, and is placed again from there; nothing is deleted.
/// </summary>
[Collection("Houses")]
public class SetAsideTests
{
    /// <summary>
    /// Serves both as the size of the world's screen and as the bounds of StandingSpot's search, so
    /// the pixels tried lie inside the view.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Two rooms side by side, both from z = 0 to 4, sharing the wall at x = 5. Only the kitchen's
    /// east side varies, so it must lie beyond 5: with 9 a piece at x = 7.5 is inside the kitchen,
    /// with 6.5 it is outside the house.
    /// </summary>
    private static HomePlan TwoRooms(float kitchenEast) => new()
    {
        Name = "Mine",
        PlotWidth = 12, PlotDepth = 10,
        Rooms =
        [
            new PlanRoom { Id = "living", Name = "Living room", X0 = 0, Z0 = 0, X1 = 5, Z1 = 4 },
            new PlanRoom { Id = "kitchen", Name = "Kitchen", X0 = 5, Z0 = 0, X1 = kitchenEast, Z1 = 4 },
        ],
        Openings = [PlanOpening.Door("front", true, 0, 2.5f, 1.0f), PlanOpening.Door("between", false, 5, 2)],
        FrontDoor = "front",
    };

    private sealed class Visit
    {
        public World World { get; }

        public Visit(string data, string id)
        {
            World = new World(new WorldOptions { ScreenSize = Screen, DataFolder = data, PreferencesFile = Path.Combine(data, "preferences.json") });
            ContentScenes.RegisterAll(World.Scenes);
            World.LoadSceneNow(HouseStore.SceneName(id));
            Step(2);
            // Brings the saved design back, as choosing to continue does; the frames after it give
            // the restore time to finish before a test counts pieces.
            SaveHandler.Instance.ReloadLevels();
            Step(20);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(1 / 60f);
        }

        /// <summary>
        /// Called before the next Visit opens the same folder, so that two worlds do not work on
        /// one house at once.
        /// </summary>
        public void Leave() => World.NotifyQuitting();

        /// <summary>
        /// Leaves out the interiors in the FixedObjects state, so the count covers furniture and
        /// not parts of the house.
        /// </summary>
        public List<string> Placed() => World.FindAllInScene<Interior>().Where(i => i.CurrentStates != Interior.States.FixedObjects).Select(i => i.SceneObject.Name).ToList();
    }

    [Fact]
    public void A_piece_whose_room_shrank_waits_in_the_tray_and_is_placed_again_from_it()
    {
        var data = TestFolders.New();
        var house = HouseStore.Create(data, "Mine", TwoRooms(9));
        var sofa = CatalogueTemplates.Items.First(i => i.Name.Contains("Sofa")).Index;
        var chair = CatalogueTemplates.Items.First(i => i.Name.Contains("Chair")).Index;
        var design = new Save.ItemDatabase();
        var sofaColour = new Color(0.2f, 0.4f, 0.6f);
        // At x = 7.5 the sofa stands in the kitchen only while that room reaches 9; the chair at x
        // = 1.5 is in the living room under either plan. The fixed SaveIDs let the later checks
        // tell which piece went where.
        design.DataItemList.Add(new Save.DataInstanceData { SaveID = "sofa-in-kitchen", DataInstanceID = sofa, DataInstancePosition = new Vector3(7.5f, 0, 2), DataInstanceRotation = Quaternion.Identity, SaveColor = sofaColour, SaveTiles = Vector2.One });
        design.DataItemList.Add(new Save.DataInstanceData { SaveID = "chair-in-living", DataInstanceID = chair, DataInstancePosition = new Vector3(1.5f, 0, 3), DataInstanceRotation = Quaternion.Identity, SaveColor = Color.White, SaveTiles = Vector2.One });
        design.CloneID.AddRange([1, 2]);
        var designPath = HouseStore.DesignPath(data, house.Id);
        SaveFile.Write(designPath, design);

        // As drawn, both pieces stand.
        var visit = new Visit(data, house.Id);
        Assert.Equal(2, visit.Placed().Count);
        Assert.Empty(SaveHandler.Instance.Tray);
        visit.Leave();

        // The kitchen shrinks under the sofa: it waits in the tray, the chair stays, and the player is told.
        HouseStore.WritePlan(data, house.Id, TwoRooms(6.5f));
        visit = new Visit(data, house.Id);
        Assert.Single(visit.Placed());
        Assert.Equal("sofa-in-kitchen", Assert.Single(SaveHandler.Instance.Tray).SaveID);
        Assert.Contains(visit.World.Toasts.History, t => t.Text == SaveHandler.SetAsideMessage(1));
        // Read while the visit is still open and without a call to SaveProcess: setting a piece
        // aside has to reach the file by itself.
        Assert.True(SaveFile.TryRead(designPath, out var stored, out _, out _));
        Assert.Equal("chair-in-living", Assert.Single(stored.DataItemList).SaveID);
        Assert.Equal("sofa-in-kitchen", Assert.Single(stored.Tray!).SaveID);
        Assert.True(visit.World.ActiveScene.Find("HouseCanvas/SetAsideButton")!.ActiveSelf);
        visit.Leave();

        // Grown back, the kitchen does not take the sofa back by itself: the player places it from the tray.
        HouseStore.WritePlan(data, house.Id, TwoRooms(9));
        visit = new Visit(data, house.Id);
        Assert.Single(SaveHandler.Instance.Tray);
        // From above, as the design view shows the house.
        visit.World.Input.Feed.KeyDown(Key.V);
        // A frame runs between key down and key up so that the press is seen; the 30 frames after
        // it let the view change before pixels are tested.
        visit.Step();
        visit.World.Input.Feed.KeyUp(Key.V);
        visit.Step(30);
        visit.World.FindInScene<SetAsidePanel>()!.Place(0);
        visit.Step();
        // Searched only after Place, since whether a spot will do depends on the piece now being
        // held.
        var spot = StandingSpot(visit);
        visit.World.Input.Feed.Pointer = spot;
        visit.World.Input.Feed.Click(spot);
        visit.Step(3);
        var placed = InteriorHandler.Instance.SelectedInterior!;
        Assert.Equal(sofaColour, placed.FindInDescendants<MeshRenderer>()!.Material!.Color);
        UIHandler.Instance.SaveProcess();
        visit.Step(3);
        Assert.Empty(SaveHandler.Instance.Tray);
        Assert.True(SaveFile.TryRead(designPath, out stored, out _, out _));
        Assert.Equal(2, stored.DataItemList.Count);
        // An emptied tray is stored as no tray at all: the property reads back as null and its
        // name does not appear in the file's text.
        Assert.Null(stored.Tray);
        Assert.DoesNotContain("Tray", File.ReadAllText(designPath));

        // Taking the placing back returns the sofa to the tray, in its look; doing it again takes it out once more.
        Assert.True(SaveHandler.Instance.Undo());
        visit.Step(3);
        Assert.Single(visit.Placed());
        Assert.Equal(sofaColour, Assert.Single(SaveHandler.Instance.Tray).SaveColor);
        // Undo has written the design itself, and the sofa still has the SaveID it had before it
        // was set aside and placed again.
        Assert.True(SaveFile.TryRead(designPath, out stored, out _, out _));
        Assert.Equal("sofa-in-kitchen", Assert.Single(stored.Tray!).SaveID);
        Assert.True(SaveHandler.Instance.Redo());
        visit.Step(3);
        Assert.Equal(2, visit.Placed().Count);
        Assert.Empty(SaveHandler.Instance.Tray);
        visit.Leave();
    }

    [Fact]
    public void A_placing_done_again_where_the_house_no_longer_stands_waits_in_the_tray()
    {
        var data = TestFolders.New();
        var house = HouseStore.Create(data, "Mine", TwoRooms(9));
        var visit = new Visit(data, house.Id);
        PlaceChair(visit);
        // The chair's SaveID is made when it is placed, so it is kept here to recognise the same
        // piece in the next visit's tray.
        var key = Assert.Single(SaveHandler.Instance.DatabaseOfCollection.DataItemList).SaveID;
        // Undone before leaving, so the history that passes to the next visit has a placing ready
        // to be done again.
        Assert.True(SaveHandler.Instance.Undo());
        visit.Step(3);
        Assert.Empty(visit.Placed());
        visit.Leave();

        HouseStore.WritePlan(data, house.Id, MovedEast(TwoRooms(9)));
        visit = new Visit(data, house.Id);
        // The changed plan alone does not make the history unusable; without it the Redo below
        // would have nothing to work on.
        Assert.Null(SaveHandler.Instance.HistoryProblem);
        // Done again, the chair would stand ten metres from any room: it waits in the tray, and the player is told.
        Assert.True(SaveHandler.Instance.Redo());
        visit.Step(3);
        Assert.Empty(visit.Placed());
        Assert.Equal(key, Assert.Single(SaveHandler.Instance.Tray).SaveID);
        Assert.Contains(visit.World.Toasts.History, t => t.Text == SaveHandler.SetAsideMessage(1));
        var designPath = HouseStore.DesignPath(data, house.Id);
        Assert.True(SaveFile.TryRead(designPath, out var stored, out _, out _));
        Assert.Empty(stored.DataItemList);
        Assert.Equal(key, Assert.Single(stored.Tray!).SaveID);
        // Taken back again, it is gone from the tray too: it was never placed.
        Assert.True(SaveHandler.Instance.Undo());
        visit.Step(3);
        Assert.Empty(SaveHandler.Instance.Tray);
        visit.Leave();
    }

    /// <summary>
    /// Places one chair from the catalogue, not from the tray, and saves it. The house must be
    /// empty beforehand, because both callers then expect exactly one record in the design, and the
    /// placing must be the latest step for their Undo to take it back.
    /// </summary>
    private static void PlaceChair(Visit visit)
    {
        visit.World.Input.Feed.KeyDown(Key.V);
        visit.Step();
        visit.World.Input.Feed.KeyUp(Key.V);
        visit.Step(30);
        InteriorLoad.Instance.GetLoadAsset(CatalogueTemplates.Items.First(i => i.Name.Contains("Chair")).Index);
        visit.Step();
        var spot = StandingSpot(visit);
        visit.World.Input.Feed.Pointer = spot;
        visit.World.Input.Feed.Click(spot);
        visit.Step(3);
        UIHandler.Instance.SaveProcess();
        visit.Step(3);
    }

    /// <summary>The whole house ten metres east on its plot.</summary>
    private static HomePlan MovedEast(HomePlan plan) => plan with
    {
        PlotWidth = 25,
        Rooms = plan.Rooms.Select(r => r with { X0 = r.X0 + 10, X1 = r.X1 + 10 }).ToList(),
        Openings = plan.Openings.Select(o => o.AlongX ? o with { Centre = o.Centre + 10 } : o with { Line = o.Line + 10 }).ToList(),
    };

    [Fact]
    public void Undoing_the_placing_of_a_piece_since_set_aside_takes_it_out_of_the_tray_too()
    {
        var data = TestFolders.New();
        var house = HouseStore.Create(data, "Mine", TwoRooms(9));
        var visit = new Visit(data, house.Id);
        PlaceChair(visit);
        var key = Assert.Single(SaveHandler.Instance.DatabaseOfCollection.DataItemList).SaveID;
        visit.Leave();

        // The whole house moves ten metres east on its plot: the chair stands in no room.
        var moved = TwoRooms(9);
        // Rooms that spanned x = 0 to 9 now span 10 to 19, which needs a plot wider than 12. An
        // opening along X moves by its Centre (the front door from 2.5 to 12.5), one across it by
        // its Line (the inner door from 5 to 15), so both stay in their walls.
        moved = moved with
        {
            PlotWidth = 25,
            Rooms = moved.Rooms.Select(r => r with { X0 = r.X0 + 10, X1 = r.X1 + 10 }).ToList(),
            Openings = moved.Openings.Select(o => o.AlongX ? o with { Centre = o.Centre + 10 } : o with { Line = o.Line + 10 }).ToList(),
        };
        HouseStore.WritePlan(data, house.Id, moved);
        visit = new Visit(data, house.Id);
        // Unlike the redo test, the placing was still in force when the plan changed, so the chair
        // is set aside during the restore.
        Assert.Equal(key, Assert.Single(SaveHandler.Instance.Tray).SaveID);
        Assert.Null(SaveHandler.Instance.HistoryProblem);
        visit.Leave();

        // The history was kept against the design with its tray: the next visit can still undo the placing.
        visit = new Visit(data, house.Id);
        Assert.Null(SaveHandler.Instance.HistoryProblem);
        Assert.True(SaveHandler.Instance.Undo());
        visit.Step(3);
        Assert.Empty(SaveHandler.Instance.Tray);
        // The undo removes the piece altogether: it goes neither back into the design nor into the
        // scene, and the file loses its tray.
        Assert.Empty(SaveHandler.Instance.DatabaseOfCollection.DataItemList);
        Assert.Empty(visit.Placed());
        Assert.True(SaveFile.TryRead(HouseStore.DesignPath(data, house.Id), out var stored, out _, out _));
        Assert.Null(stored.Tray);
        visit.Leave();
    }

    /// <summary>
    /// Tries pixels row by row, 13 apart down and 19 across, and returns the first that no
    /// interface element covers and where the held piece can stand. A piece must already be loaded
    /// in InteriorLoad.
    /// </summary>
    private static Vector2 StandingSpot(Visit visit)
    {
        for (float y = 150; y < Screen.Y - 40; y += 13)
        {
            for (float x = 60; x < Screen.X - 60; x += 19)
            {
                var at = new Vector2(x, y);
                if (visit.World.Ui.HitTest(at) == null && InteriorLoad.Instance.AimAt(at, out var aim) && aim.Stands) return at;
            }
        }
        // Nothing was found, so one more aim, at (640, 510), gathers details for the message: what
        // was hit, the fault and what blocks the piece.
        InteriorLoad.Instance.AimAt(Screen / 2 + new Vector2(0, 150), out var last);
        throw new InvalidOperationException($"nowhere in view can the sofa stand: {InteriorLoad.Instance.AssetToLoad?.Name} {last.Hit} {last.At.SceneObject?.Name} {last.RightSurface} {last.Fault} {last.Blocker?.SceneObject.Name} cam {visit.World.MainCamera!.SceneObject.Position}");
    }
}
