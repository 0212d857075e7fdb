using System.Numerics;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// A house one enters that is built from a plan: the timber house and the town house as the game ships them, and
/// each house the player drew ("House:&lt;id&gt;", its plan read from <c>Houses/&lt;id&gt;/plan.json</c>). Walking,
/// editing, the catalogue, the design view, undo, backups and pictures are those of every house; the design is
/// saved as the cottage's is (for a player's house in its own folder, see <see cref="HouseStore"/>).
/// </summary>
public static class PlanHouseScene
{
    /// <summary>The sky behind the houses built from plans.</summary>
    private static readonly Color Sky = Color.FromHex("#a9cdee");

    /// <summary>Builds the house of <paramref name="plan"/> into the scene; a plan that cannot be built leaves the plot bare and says why.</summary>
    public static void Build(Scene scene, HomePlan plan, string windowPrefix)
    {
        var notes = new List<string>();
        var parts = new HouseParts(scene.Name);
        var built = PlanHouse.BuildShell(scene, plan, parts, windowPrefix, notes, out var refused);
        foreach (var note in notes) scene.World.Log.Warn($"{scene.Name}: {note}");
        if (built == null)
        {
            Bare(scene, plan, "This house cannot be built", $"Its plan says: {refused}. Change the plan and build it again.");
            return;
        }
        var (at, yaw) = PlanHouse.Entrance(plan);
        HouseStage.Camera(scene, at.X, at.Z, yaw, Sky);
        var ui = HouseStage.Interface(scene);
        // The plan may have changed since the design was saved: what no longer fits waits in the tray.
        var saves = scene.AllObjects().Select(o => o.GetComponent<SaveHandler>()).First(s => s != null)!;
        saves.SetsAsideMisplaced = true;
        var spawner = scene.AllObjects().Select(o => o.GetComponent<InteriorLoad>()).FirstOrDefault(s => s != null);
        SetAsideInterface.Build(ui.Canvas, saves, spawner);
    }

    /// <summary>The scene "House:&lt;id&gt;": the player's house of that id, from its plan in the data folder.</summary>
    public static void BuildPlayers(Scene scene)
    {
        var world = scene.World;
        if (!HouseStore.TryIdOfScene(scene.Name, out var id))
        {
            Bare(scene, HomePlan.Empty(""), "No such house", "This house is not one of yours.");
            return;
        }
        var path = HouseStore.PlanPath(world.DataFolder, id);
        var read = PlanFile.TryRead(path, out var plan, out var message);
        if (read == PlanRead.Damaged)
        {
            // A plan that is not one is kept beside itself, never written over.
            try
            {
                var aside = AtomicFile.MoveAside(path, DateTime.Now);
                world.Log.Warn($"Houses: {path} is damaged ({message}); kept as {aside}.");
                message += $" It is kept as {Path.GetFileName(aside)}.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Warn($"Houses: {path} is damaged and could not be kept aside ({e.Message}).");
            }
        }
        if (read != PlanRead.Read)
        {
            world.Log.Warn($"Houses: {id}: {message}");
            var backups = read == PlanRead.Newer ? [] : HouseStore.PlanBackups(world.DataFolder, id);
            if (backups.Count > 0)
            {
                var canvas = Bare(scene, HomePlan.Empty(""), null, null);
                PlanBackupOfferPanel.Build(canvas, id, backups[0].Path, PlanBackupOffer.Message(message, backups[0].Taken));
                return;
            }
            Bare(scene, HomePlan.Empty(""), "This house cannot be opened", message);
            return;
        }
        // Every opening keeps the plan it found, as every start keeps the design.
        HouseStore.KeepPlanBackup(world.DataFolder, id, DateTime.UtcNow);
        Build(scene, plan, id);
        // The way back to this house's plan, beside the way home.
        if (scene.AllObjects().FirstOrDefault(o => o.Name == "StartPanel") is { } startPanel) PlanEditorInterface.PlanButton(startPanel, id);
    }

    /// <summary>
    /// The plot as a lawn, the camera over it and a way home, with the reason nothing stands there; returns the
    /// canvas. No design is opened here: with no house to put it in, continuing it or starting afresh could only lose it.
    /// </summary>
    private static SceneObject Bare(Scene scene, HomePlan plan, string? title, string? message)
    {
        var parts = new HouseParts(scene.Name, outsideOnly: true);
        var g = new GardenBuilder(scene, parts, -0.15f);
        g.Ground(plan.PlotWidth / 2, plan.PlotDepth / 2, MathF.Max(plan.PlotWidth, plan.PlotDepth) + 30);
        var camera = HouseStage.Camera(scene, plan.PlotWidth / 2, -4, 0, Sky);
        var transition = camera.SceneObject.AddComponent<SceneTransition>();
        var canvas = UiKit.Canvas(scene, "HouseCanvas");
        var home = UiKit.IconButton(canvas, "HomeButton", Icons.Home, "Home", UiKit.At(0, 0, 24, 20, 104, 104));
        home.OnClick.Add(transition, nameof(SceneTransition.Home));
        if (title != null && message != null) scene.World.Alerts.Show(title, message);
        return canvas;
    }
}
