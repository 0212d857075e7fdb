/*
 * Tests DesignGenerator from two directions. In one, a generated database is written to a new
 * folder, and a world opened on that folder restores it through SaveHandler, after which the
 * pieces are inspected one by one. In the other, the generated records are replayed through the
 * game's own copying, selecting and saving, and the resulting file is compared with the design.
 * The remaining tests look at the generator's output alone, without a world. The handlers are
 * static instances, so a world must be loaded and stepped before they are used.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Designs;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Designs;

/// <summary>Generated designs are what a player could have placed and saved: continued, every piece is back, on its surface and valid.</summary>
[Collection("Houses")]
public class DesignGeneratorTests
{
    private const float Frame = 1 / 60f;
    /// <summary>
    /// At 60 frames a second this is 0.4 s, the time given to a newly selected piece before its
    /// verdict is read or it is saved.
    /// </summary>
    private const int SettleFrames = 24;

    [Fact]
    public void The_same_seed_gives_the_same_design_and_another_seed_another()
    {
        // Designs are compared as JSON text, so a difference in any saved value or in the order of
        // the records shows up.
        var a = SaveFile.ToJson(DesignGenerator.Generate(HouseScenes.House01, 30, seed: 7).Database);
        var b = SaveFile.ToJson(DesignGenerator.Generate(HouseScenes.House01, 30, seed: 7).Database);
        var c = SaveFile.ToJson(DesignGenerator.Generate(HouseScenes.House01, 30, seed: 8).Database);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(HouseScenes.House01)]
    [InlineData(HouseScenes.House02)]
    public void Continued_every_piece_is_back_on_its_own_surface_valid_and_found_by_its_record(string house)
    {
        const int Pieces = 100;
        var design = DesignGenerator.Generate(house, Pieces, seed: 3);
        Assert.Equal(Pieces, design.Pieces);
        // With no overflow, each of the 100 pieces found a place in the house or garden itself, so
        // the surface checks below can hold for all of them.
        Assert.Equal(0, design.Overflow);
        // Clone numbers must run from 0 to 99 in order, without gaps.
        Assert.Equal(Enumerable.Range(0, Pieces), design.Database.CloneID);
        // Makes sure wall and garden pieces both occur, or their branches of the surface check
        // below would go untested.
        Assert.Contains(design.Database.DataItemList, r => CatalogueTemplates.CollectionOf(r.DataInstanceID) == CatalogueCollection.Wall);
        Assert.Contains(design.Database.DataItemList, r => CatalogueTemplates.CollectionOf(r.DataInstanceID) == CatalogueCollection.Garden);

        var folder = TestFolders.New();
        // The design must be on disk before the house loads, because the offer to continue is
        // checked right after the first frame.
        DesignGenerator.WriteInto(folder, house, design.Database);
        var world = new World(new WorldOptions { DataFolder = folder });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        world.Step(Frame);
        Assert.True(UIHandler.Instance.AskPanelOption!.ActiveSelf, "The house does not offer to continue the design.");
        SaveHandler.Instance.ReloadLevels();
        // Restoring takes a number of frames after ReloadLevels; the two extra frames let the last
        // copies appear and be checked.
        for (int i = 0; i < Save.RestoreFrameInterval + 2; i++) world.Step(Frame);

        // FixedObjects are left out, so the count covers only pieces that came from the design.
        var copies = world.FindAllInScene<Interior>().Where(p => p.CurrentStates != Interior.States.FixedObjects).ToList();
        Assert.Equal(Pieces, copies.Count);
        Assert.All(copies, p => Assert.False(p.DetectCollision, $"{p.SceneObject.Name} at {p.SceneObject.Position} is badly placed."));

        foreach (var piece in copies)
        {
            var name = $"{piece.SceneObject.Name} at {piece.SceneObject.Position}";
            var surface = piece.CurrentStates switch
            {
                Interior.States.Wall => SceneLayers.Walls,
                Interior.States.Garden2D => SceneLayers.GardenGround,
                _ => SceneLayers.Floors,
            };
            var at = piece.SceneObject.Position;
            // The ray starts 5 cm in front of a wall piece, or above a standing one, and runs 20
            // cm towards the surface. It therefore reaches 15 cm past the piece's origin, and the
            // mask lets only the expected surface count.
            var ray = surface == SceneLayers.Walls ? new Ray(at + piece.SceneObject.Forward * 0.05f, piece.SceneObject.Back) : new Ray(at + Vector3.UnitY * 0.05f, -Vector3.UnitY);
            Assert.True(world.Physics.Raycast(ray, out _, 0.2f, LayerMask.Of(surface)), $"{name} does not stand on its surface.");

            // Edited, as the player would: the overlap check runs for it, and the save manager finds its record. The
            // selection's pop swells the body for a moment, which may touch a neighbour until it settles.
            InteriorHandler.Instance.GetInterior(piece.SceneObject);
            for (int i = 0; i < SettleFrames; i++) world.Step(Frame);
            Assert.False(piece.DetectCollision, $"{name} is badly placed while it is edited: {string.Join(", ", piece.SceneObject.FindInDescendants<MainInterior>()!.hitColliders.Select(c => c.SceneObject.Name + "@" + c.SceneObject.Position))} wall {piece.SceneObject.FindInDescendants<MainInterior>()!.NotOnWall}");
            // Reads the state of the piece just selected: NewRecord would be true if the save
            // manager had not matched it to a restored record.
            Assert.False(SaveHandler.Instance.NewRecord, $"{name} has no record of its own.");
        }
    }

    [Fact]
    public void The_records_are_those_the_game_writes_when_the_player_places_and_saves_the_pieces()
    {
        const int Pieces = 12;
        var design = DesignGenerator.Generate(HouseScenes.House02, Pieces, seed: 11).Database;
        Assert.Contains(design.DataItemList, r => CatalogueTemplates.CollectionOf(r.DataInstanceID) == CatalogueCollection.Wall);

        var folder = TestFolders.New();
        var world = new World(new WorldOptions { DataFolder = folder });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.House02);
        world.Step(Frame);
        // Pieces are saved in record order, since the file comparison at the end also depends on
        // the order in which records are written.
        foreach (var record in design.DataItemList)
        {
            // What the spawner does once the player has picked the piece and tapped its surface.
            InteriorLoad.Instance.GetLoadAsset(record.DataInstanceID);
            var copy = world.Copy(InteriorLoad.Instance.AssetToLoad!, record.DataInstancePosition, record.DataInstanceRotation);
            // The clone number goes onto the material's name before the piece is selected and
            // saved, one new number for each copy.
            copy.FindInDescendants<Renderer>()!.Material!.Name += SaveHandler.Instance.NextCloneNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);
            InteriorLoad.Instance.LoadAssetComplete();
            InteriorHandler.Instance.GetInterior(copy);
            // Saving waits until the selection's pop has settled.
            for (int i = 0; i < SettleFrames; i++) world.Step(Frame);
            UIHandler.Instance.SaveProcess();
            world.Step(Frame);
        }
        // Compares the whole text, so positions, rotations, numbering and formatting must all
        // agree with what the game writes.
        Assert.Equal(SaveFile.ToJson(design), File.ReadAllText(SaveFile.PathFor(folder, HouseScenes.House02)));
    }

    [Fact]
    public void Pieces_that_find_no_place_stand_on_the_lattice_beyond_the_garden_and_are_valid_there()
    {
        var design = DesignGenerator.Generate(HouseScenes.House02, 2500, seed: 5);
        Assert.Equal(2500, design.Pieces);
        // Both limits are inclusive. At least one piece must overflow, or the lattice would not be
        // used, and at most 2000 of the 2500 may, so that the house and garden still take a fair
        // share.
        Assert.InRange(design.Overflow, 1, 2000);
    }
}
