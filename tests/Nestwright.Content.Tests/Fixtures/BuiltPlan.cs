using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Fixtures;

/// <summary>Use for the shell the builder makes of a plan (walls, floors, doors, windows, roof, garden), in a world of its own, without the game's panels.</summary>
internal sealed class BuiltPlan
{
    public World World { get; } = new(new WorldOptions { DataFolder = TestFolders.New() });
    public HousePlan? Plan { get; private set; }
    public string Refused { get; private set; } = "";
    public List<string> Notes { get; } = new();
    public Scene Scene => World.ActiveScene;

    public BuiltPlan(HomePlan plan)
    {
        World.Scenes.Register("Plan", s => Plan = PlanHouse.BuildShell(s, plan, new HouseParts("Plan", outsideOnly: true), "Plan", Notes, out var refused) is { } p ? p : Fail(refused));
        World.LoadSceneNow("Plan");
        World.Step(1 / 60f);
    }

    private HousePlan? Fail(string refused)
    {
        Refused = refused;
        return null;
    }

    /// <summary>The world boxes of every collider on the walls' layer.</summary>
    public List<Bounds> WallBoxes() => Scene.AllObjects()
        .Where(o => o.Layer == SceneLayers.Walls)
        .SelectMany(o => o.GetComponents<BoxCollider>())
        .Select(c => c.Bounds)
        .ToList();
}
