using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>A piece whose edit begins near the screen's edge is brought into the open part of the screen, in the real houses.</summary>
[Collection("Houses")]
public class PieceInViewTests
{
    private const float Frame = 1 / 60f;
    private static readonly Vector2 Screen = new(1280, 720);

    private sealed class House
    {
        public World World { get; } = new(new WorldOptions { ScreenSize = Screen, DataFolder = TestFolders.New() });

        public House(string name)
        {
            ContentScenes.RegisterAll(World.Scenes);
            World.LoadSceneNow(name);
            Step(2);
        }

        public InputFrame Feed => World.Input.Feed;
        public Camera Camera => World.MainCamera!;
        public DesignCamera Design => Camera.GetComponent<DesignCamera>()!;
        public FirstPersonWalker Walker => Camera.GetComponent<FirstPersonWalker>()!;
        public SceneObject StartPanel => World.ActiveScene.Find("HouseCanvas/StartPanel")!;
        public SceneObject EditBar => World.ActiveScene.Find("HouseCanvas/SelectionPanel")!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        public void Press(Key key)
        {
            Feed.KeyDown(key);
            Step();
            Feed.KeyUp(key);
            Step();
        }

        public (Vector3 Position, Quaternion Rotation) Pose => (Camera.SceneObject.Position, Camera.SceneObject.Rotation);
    }

    /// <summary>The piece and its handles on the screen: the corners of its body's box and of every handle's, as the camera sees them.</summary>
    private static RectangleF Seen(Camera camera, SceneObject piece)
    {
        var boxes = piece.FindAllInDescendants<MoveHandler>(includeInactive: true).Select(h => h.GetComponent<BoxCollider>())
            .Append(piece.FindInDescendants<MainInterior>(includeInactive: true)!.GetComponent<BoxCollider>())
            .OfType<BoxCollider>();
        var points = boxes.SelectMany(b =>
        {
            var w = b.WorldBox;
            return Enumerable.Range(0, 8).Select(k => w.Center
                + w.AxisX * (w.HalfExtents.X * ((k & 1) == 0 ? -1 : 1))
                + w.AxisY * (w.HalfExtents.Y * ((k & 2) == 0 ? -1 : 1))
                + w.AxisZ * (w.HalfExtents.Z * ((k & 4) == 0 ? -1 : 1)));
        }).Select(p => camera.WorldToScreenPoint(p)).ToList();
        return RectangleF.FromEdges(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    // Where to look for a spot near each edge: pointer positions from the edge inwards, in rows along it.
    private static IEnumerable<Vector2> Strip(string edge)
    {
        static IEnumerable<float> Along(float from, float to, float step)
        {
            for (var v = from; step > 0 ? v <= to : v >= to; v += step) yield return v;
        }
        return edge switch
        {
            "bottom" => Along(705, 560, -10).SelectMany(y => Along(250, 1030, 20).Select(x => new Vector2(x, y))),
            "top" => Along(90, 300, 10).SelectMany(y => Along(250, 1030, 20).Select(x => new Vector2(x, y))),
            "left" => Along(10, 250, 10).SelectMany(x => Along(260, 520, 20).Select(y => new Vector2(x, y))),
            "right" => Along(1270, 1030, -10).SelectMany(x => Along(260, 520, 20).Select(y => new Vector2(x, y))),
            _ => Along(380, 560, 10).SelectMany(y => Along(400, 880, 20).Select(x => new Vector2(x, y))),
        };
    }

    // The edges of the open part a rectangle on the screen reaches past.
    private static string Outside(RectangleF r, RectangleF open)
    {
        var past = new List<string>();
        if (r.Top < open.Top) past.Add("top");
        if (r.Bottom > open.Bottom) past.Add("bottom");
        if (r.Left < open.Left) past.Add("left");
        if (r.Right > open.Right) past.Add("right");
        return past.Count == 0 ? "none" : string.Join(" and ", past);
    }

    private static float Edge(RectangleF r, string edge) => edge switch
    {
        "top" => r.Top,
        "bottom" => r.Bottom,
        "left" => r.Left,
        _ => r.Right,
    };

    /// <summary>
    /// Places the piece by the edge: the first spot of the strip along it where it can stand and, placed, it reaches
    /// past that edge of the open part alone, and could fit inside it (or, <paramref name="taller"/>, not, but between
    /// the screen's top and the edit bar). A spot that gives something else is undone before the view moves, as the
    /// press is still held. The piece, the open part, and where the piece was seen.
    /// </summary>
    private static (SceneObject Piece, RectangleF Open, RectangleF From) PlaceBy(House house, float toolbar, string piece, string edge, bool taller)
    {
        var index = CatalogueTemplates.Items.Single(i => i.Name == piece).Index;
        var tried = 0;
        foreach (var at in Strip(edge))
        {
            if (InteriorLoad.Instance.AssetToLoad == null)
            {
                InteriorLoad.Instance.GetLoadAsset(index);
                house.Step();
            }
            if (house.World.Ui.HitTest(at) != null || !InteriorLoad.Instance.AimAt(at, out var aim) || !aim.Stands) continue;
            house.Feed.Pointer = at;
            house.Feed.Press(at);
            house.Step(2);
            var placed = InteriorHandler.Instance.SelectedInterior;
            Assert.True(placed != null, $"{piece} was not placed at {at}, where its ghost stood");
            var margin = house.Camera.GetComponent<PieceInView>()!.Margin;
            var open = RectangleF.FromEdges(margin, toolbar + margin, Screen.X - margin, house.EditBar.GetComponent<UiRect>()!.ScreenRect.Top - margin);
            var from = Seen(house.Camera, placed!);
            var fits = from.Height < open.Height;
            if (Outside(from, open) == edge && from.Width < open.Width && (taller ? !fits && from.Height < open.Bottom - margin : fits))
            {
                house.Feed.Release(at);
                return (placed, open, from);
            }
            UIHandler.Instance.CancelProcess();
            house.Feed.Release(at);
            house.Step();
            tried++;
        }
        throw new InvalidOperationException($"no spot by the {edge} edge puts {piece}{(taller ? ", taller than the open part," : "")} past that edge alone ({tried} tried)");
    }

    public static TheoryData<string, string, string, string, bool> Cases => new()
    {
        { "walk", "placed", "Sofa_01", "bottom", false },
        { "walk", "placed", "Frame_01", "top", false },
        { "walk turned right", "placed", "Chair_01", "left", false },
        { "walk", "placed", "Frame_01", "right", false },
        { "walk", "placed", "Chair_01", "none", false },
        { "walk", "double-clicked", "Chair_01", "bottom", false },
        // Close by, taller than the open part: clear of the edit bar, under the toolbar that is away while it is edited.
        { "walk", "placed", "Sofa_01", "bottom", true },
        { "design", "placed", "GardenTable_01", "bottom", false },
        { "design", "placed", "Sofa_01", "top", false },
        { "design", "placed", "GardenTable_01", "left", false },
        { "design", "placed", "GardenTable_01", "right", false },
        { "design", "placed", "Sofa_01", "none", false },
        { "design", "double-clicked", "Sofa_01", "top", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_piece_whose_edit_begins_by_an_edge_is_brought_just_inside_the_open_part(string view, string opened, string piece, string edge, bool taller)
    {
        var house = new House(HouseScenes.House02);
        if (view == "design") house.Press(Key.V);
        if (view == "walk turned right")
        {
            // Looking into the hallway's corner, with its floor along the left of the screen.
            house.Walker.Yaw -= 40;
            house.Walker.Pitch += 20;
            house.Step();
        }
        var inView = house.Camera.GetComponent<PieceInView>()!;
        // The toolbar as the main screen lays it out: every button along the top, and the hint between them.
        var toolbar = house.StartPanel.FindAllInDescendants<Button>().Select(b => b.GetComponent<UiRect>()!.ScreenRect)
            .Append(house.StartPanel.Find("Hint")!.GetComponent<UiRect>()!.ScreenRect)
            .Where(r => r.Top < Screen.Y / 3).Max(r => r.Bottom);

        var before = house.Pose;
        var (yaw, pitch, target) = (house.Walker.Yaw, house.Walker.Pitch, house.Design.Target);
        var (placed, open, from) = PlaceBy(house, toolbar, piece, edge, taller);
        if (opened == "double-clicked")
        {
            // Saved where the view brought it, then seen again from where it was placed, and double-clicked there.
            house.Step(120);
            UIHandler.Instance.SaveProcess();
            house.Step(3);
            Assert.Null(InteriorHandler.Instance.SelectedInterior);
            if (view == "design")
            {
                house.Design.Target = target;
                house.Design.Pan(Vector2.Zero);
            }
            else
            {
                (house.Walker.Yaw, house.Walker.Pitch) = (yaw, pitch);
            }
            house.Step();
            Assert.Equal(before, house.Pose);
            var body = placed.FindInDescendants<MainInterior>()!.GetComponent<Collider>();
            var grip = Enumerable.Range(0, 21 * 21).Select(k => new Vector2(from.Left + from.Width * (k % 21) / 20, from.Top + from.Height * (k / 21) / 20))
                .FirstOrDefault(at => at.X > 0 && at.Y > 0 && at.X < Screen.X && at.Y < Screen.Y && house.World.Ui.HitTest(at) == null
                    && house.Camera.PointerRaycast(at, out var hit) && hit.Collider == body);
            Assert.True(grip != default, $"no part of {piece} shows to be double-clicked");
            house.Feed.Pointer = grip;
            house.Feed.Click(grip);
            house.Step();
            house.Feed.Click(grip);
            for (int i = 0; i < 30 && InteriorHandler.Instance.SelectedInterior != placed; i++) house.Step();
            Assert.Same(placed, InteriorHandler.Instance.SelectedInterior);
            from = Seen(house.Camera, placed);
            Assert.Equal(edge, Outside(from, open));
        }

        var path = new List<RectangleF> { from };
        for (int i = 0; i < 120; i++)
        {
            house.Step();
            path.Add(Seen(house.Camera, placed));
        }
        var to = path[^1];
        var what = $"{piece} seen at {from}, then at {to}, in the open part {open}";
        Assert.False(inView.Moving, $"the view still moves: {what}");
        // A piece taller than the open part may reach up to the top of the screen, but no further.
        var top = taller ? inView.Margin : open.Top;
        Assert.True(to.Left >= open.Left - 1 && to.Right <= open.Right + 1 && to.Top >= top - 1 && to.Bottom <= open.Bottom + 1, $"not in the open part: {what}");
        if (edge == "none")
        {
            Assert.Equal(before, house.Pose);
            return;
        }
        // No further than needed: the side that was out stops at the open part's edge.
        Assert.True(MathF.Abs(Edge(to, edge) - Edge(open, edge)) < 2, $"brought in further than needed: {what}");
        // Over a moment, not in one jump.
        var steps = path.Zip(path.Skip(1), (a, b) => Vector2.Distance(a.Center, b.Center)).ToList();
        Assert.True(steps.Max() < Vector2.Distance(from.Center, to.Center) / 4 && steps.Count(d => d > 0.01f) >= 8, $"the view jumped ({steps.Max():0.0} px in a frame): {what}");
    }

    [Theory]
    [InlineData("looks round")]
    [InlineData("walks")]
    [InlineData("turns the wheel")]
    [InlineData("presses")]
    public void When_the_player_takes_the_camera_while_the_view_turns_it_stops_there(string how)
    {
        var house = new House(HouseScenes.House02);
        var inView = house.Camera.GetComponent<PieceInView>()!;
        var toolbar = house.StartPanel.FindAllInDescendants<Button>().Select(b => b.GetComponent<UiRect>()!.ScreenRect).Where(r => r.Top < Screen.Y / 3).Max(r => r.Bottom);
        var (_, open, from) = PlaceBy(house, toolbar, "Sofa_01", "bottom", taller: false);
        // The pointer away from the sofa and its handles, which is no hand on the camera yet.
        var aside = new Vector2(200, 300);
        house.Feed.Pointer = aside;
        house.Step(6);
        Assert.True(inView.Moving, $"the view does not turn to the sofa at {from}, under the edit bar at {open.Bottom}");

        // A frame of the player's hand: a little look, a step, a notch, a click.
        switch (how)
        {
            case "looks round":
                house.Feed.Secondary = true;
                house.Feed.Pointer = aside + new Vector2(3, 0);
                break;
            case "walks": house.Feed.Keys.Add(Key.W); break;
            case "turns the wheel": house.Feed.Wheel = 1; break;
            case "presses": house.Feed.Press(aside); break;
        }
        house.Step();
        (house.Feed.Secondary, house.Feed.Wheel) = (false, 0);
        house.Feed.Keys.Remove(Key.W);
        if (how == "presses") house.Feed.Release(aside);
        house.Step(2);
        Assert.False(inView.Moving, $"the view turns on after the player {how}");
        var still = house.Pose;
        house.Step(60);
        Assert.Equal(still, house.Pose);
    }
}
