using System.Numerics;
using Nestwright.Content.Designs;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Designs;

/// <summary>
/// Edits in a real house full of pieces that stand still: every piece keeps the verdict a fresh check would give it,
/// whatever changed beside it.
/// </summary>
[Collection("Houses")]
public class FurnishedHouseTests
{
    private const float Frame = 1 / 60f;

    private static World Continue(string house, int pieces)
    {
        var folder = TestFolders.New();
        DesignGenerator.WriteInto(folder, house, DesignGenerator.Generate(house, pieces, seed: 4).Database);
        var world = new World(new WorldOptions { DataFolder = folder });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        world.Step(Frame);
        SaveHandler.Instance.ReloadLevels();
        Steps(world, Save.RestoreFrameInterval + 5);
        return world;
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private static List<Interior> Pieces(World world) => world.FindAllInScene<Interior>().Where(p => p.CurrentStates != Interior.States.FixedObjects).ToList();

    /// <summary>Every wall piece holds what a fresh wall check gives, and no piece is flagged.</summary>
    private static void AssertTrueVerdicts(World world, string after)
    {
        foreach (var piece in Pieces(world))
        {
            var check = piece.SceneObject.FindInDescendants<MainInterior>()!;
            var held = (check.NotOnWall, piece.DetectCollision, piece.Axis);
            check.RaycastBack();
            Assert.True(held == (check.NotOnWall, piece.DetectCollision, piece.Axis), $"After {after}, {piece.SceneObject.Name} at {piece.SceneObject.Position} held {held}, a fresh check gives another answer.");
            Assert.False(piece.DetectCollision, $"After {after}, {piece.SceneObject.Name} at {piece.SceneObject.Position} is flagged.");
        }
    }

    /// <summary>The wall right behind a wall piece.</summary>
    private static SceneObject WallBehind(World world, Interior piece)
    {
        var body = piece.SceneObject.FindInDescendants<MainInterior>()!.SceneObject;
        Assert.True(world.Physics.Raycast(new Ray(body.Position + body.Forward * 0.5f, body.Back), out var hit, 2f, LayerMask.Of(SceneLayers.Walls)));
        return hit.SceneObject.FindInAncestors<Interior>()!.SceneObject;
    }

    [Theory]
    [InlineData(HouseScenes.House01)]
    [InlineData(HouseScenes.House02)]
    public void Recolouring_a_wall_removing_a_piece_and_placing_one_beside_others_leave_every_verdict_true(string house)
    {
        var world = Continue(house, 150);
        AssertTrueVerdicts(world, "continuing");
        var picture = Pieces(world).First(p => p.CurrentStates == Interior.States.Wall);

        // The picture's wall is recoloured and saved.
        var wall = WallBehind(world, picture);
        InteriorHandler.Instance.GetInterior(wall);
        Steps(world, 20);
        UIHandler.Instance.SetState(3);
        wall.FindInDescendants<Renderer>()!.Material!.Color = new Color(0.1f, 0.2f, 0.45f);
        Steps(world, 3);
        UIHandler.Instance.SaveProcess();
        Steps(world, 5);
        AssertTrueVerdicts(world, "recolouring the wall behind a picture");

        // Another picture on the same wall, beside the first, as the spawner hangs it; then taken down again.
        var at = picture.SceneObject.Position + Vector3.Transform(Vector3.UnitX, picture.SceneObject.Rotation) * 0.02f;
        var beside = world.Copy(InteriorLoad.Instance.Assets[picture.LoadID], at + new Vector3(0, 3, 0), picture.SceneObject.Rotation);
        Steps(world, 3);
        beside.Position = at;
        Steps(world, 3);
        var checkOfFirst = picture.SceneObject.FindInDescendants<MainInterior>()!;
        var held = (checkOfFirst.NotOnWall, picture.Axis);
        checkOfFirst.RaycastBack();
        Assert.Equal(held, (checkOfFirst.NotOnWall, picture.Axis));
        world.Destroy(beside);
        Steps(world, 3);
        AssertTrueVerdicts(world, "hanging a picture beside another and taking it down");

        // A saved piece is selected and its edit cancelled, which after the player's yes takes it out of the house.
        var removed = Pieces(world).Last(p => p.CurrentStates == Interior.States.Wall && p != picture);
        InteriorHandler.Instance.GetInterior(removed.SceneObject);
        Steps(world, 20);
        UIHandler.Instance.CancelProcess();
        Steps(world, 1);
        Assert.False(removed.SceneObject.IsDestroyed);
        UIHandler.Instance.Confirmation!.Confirm();
        Steps(world, 5);
        Assert.True(removed.SceneObject.IsDestroyed);
        AssertTrueVerdicts(world, "removing a wall piece");
    }
}
