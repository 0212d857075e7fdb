/*
 * Takes houses built from plans through whole visits: Open loads a scene in a fresh World, the
 * test edits the house or spoils its plan file, and a second World on the same data folder shows
 * what came back. That folder is what carries state from one world to the next. The handlers are
 * reached through their static Instance, so a test reads Instance again after each Open instead of
 * holding on to an earlier one.
 */
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// The houses built from plans as the player meets them: the timber and town houses and a player's own house open,
/// keep an edit and bring it back on Continue, each in its own file; a plan that is no plan opens a bare plot with
/// the reason, and the file is kept aside.
/// </summary>
[Collection("Houses")]
public class PlanHouseSceneTests
{
    /// <summary>
    /// The scenes are registered before one can be loaded by name, and three frames are run so that
    /// callers see the house after its first updates, not just as loaded.
    /// </summary>
    private static World Open(string data, string scene)
    {
        var world = new World(new WorldOptions { DataFolder = data, PreferencesFile = Path.Combine(data, "preferences.json") });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(scene);
        for (int i = 0; i < 3; i++) world.Step(1 / 60f);
        return world;
    }

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
    }

    public static TheoryData<string> Scenes => new() { HouseScenes.House03, HouseScenes.House04, "player's house" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_house_from_a_plan_keeps_an_edit_in_its_own_file_and_brings_it_back(string which)
    {
        var data = TestFolders.New();
        var scene = which;
        var expectedFile = SaveFile.PathFor(data, which);
        // A player's house gets its id from Create, so its scene name and design path are known
        // only afterwards; the path worked out above holds just for the shipped houses.
        if (which == "player's house")
        {
            var mine = HouseStore.Create(data, "Mine", ShippedPlans.Cottage());
            scene = mine.Scene;
            expectedFile = HouseStore.DesignPath(data, mine.Id);
        }
        var world = Open(data, scene);
        var wall = world.ActiveScene.Find("KitchenWall_N")!;
        InteriorHandler.Instance.GetInterior(wall);
        Step(world, 20);
        UIHandler.Instance.SetState(3);
        var colour = new Color(0.1f, 0.2f, 0.45f);
        wall.GetComponent<Renderer>()!.Material!.Color = colour;
        Step(world, 3);
        UIHandler.Instance.SaveProcess();
        Step(world, 5);
        world.NotifyQuitting();
        Assert.True(File.Exists(expectedFile), $"no design at {expectedFile}");
        // House01 is not opened here, so a file under its name would mean that the edit had gone
        // to another house's design.
        Assert.False(File.Exists(SaveFile.PathFor(data, HouseScenes.House01)));

        world = Open(data, scene);
        Assert.True(UIHandler.Instance.AskPanelOption!.ActiveInHierarchy, "The house did not offer to continue its design.");
        SaveHandler.Instance.ReloadLevels();
        // The design comes back over a number of frames, so the colour is compared only after
        // RestoreFrameInterval frames and five more.
        Step(world, Save.RestoreFrameInterval + 5);
        Assert.Equal(colour, world.ActiveScene.Find("KitchenWall_N")!.GetComponent<Renderer>()!.Material!.Color);
        Assert.NotEmpty(SaveHandler.Instance.Backups());
        Assert.All(SaveHandler.Instance.Backups(), b => Assert.StartsWith(BackupStore.FolderFor(data, scene), b.Path));
    }

    [Theory]
    [InlineData("{ not a plan", true)]
    [InlineData("{\"Version\":99,\"Rooms\":[]}", false)]
    public void A_plan_that_cannot_be_read_opens_a_bare_plot_that_says_why(string text, bool keptAside)
    {
        var data = TestFolders.New();
        var mine = HouseStore.Create(data, "Mine", ShippedPlans.Cottage());
        var plan = HouseStore.PlanPath(data, mine.Id);
        // Replaces the readable plan of the new house. Text that is not JSON is moved to a
        // plan.json.damaged- file, while well-formed JSON with Version 99 stays under its own
        // name, which is what the two checks on keptAside tell apart.
        File.WriteAllText(plan, text);
        var world = Open(data, mine.Scene);
        var alert = Assert.Single(world.Alerts.Waiting);
        Assert.Equal("This house cannot be opened", alert.Title);
        Assert.DoesNotContain(world.ActiveScene.AllObjects(), o => o.Name.Contains("Wall_", StringComparison.Ordinal));
        Assert.Equal(keptAside, Directory.GetFiles(Path.GetDirectoryName(plan)!, "plan.json.damaged-*").Length == 1);
        Assert.Equal(!keptAside, File.Exists(plan));
    }

    [Fact]
    public void A_damaged_plan_with_a_backup_offers_it_back_and_the_house_opens_on_it()
    {
        var data = TestFolders.New();
        var mine = HouseStore.Create(data, "Mine", ShippedPlans.Cottage());
        // Opening the house keeps its plan among its backups.
        Open(data, mine.Scene).NotifyQuitting();
        Assert.Single(HouseStore.PlanBackups(data, mine.Id));
        File.WriteAllText(HouseStore.PlanPath(data, mine.Id), "garbage");

        var world = Open(data, mine.Scene);
        Assert.Empty(world.Alerts.Waiting);
        var offer = world.FindInScene<PlanBackupOffer>()!;
        Assert.True(offer.SceneObject.ActiveInHierarchy);
        offer.Restore();
        // Restoring opens the house again, so the frames have to run before the active scene and
        // its walls are looked at.
        Step(world, 90);
        Assert.Equal(mine.Scene, world.ActiveScene.Name);
        Assert.NotNull(world.ActiveScene.Find("KitchenWall_N"));
        Assert.Equal(PlanRead.Read, HouseStore.TryReadPlan(data, mine.Id, out _, out _));
    }
}
