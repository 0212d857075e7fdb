using Nestwright.Content.Houses;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>The plans the game ships build as they are, and read back from their file unchanged.</summary>
public class ShippedPlanTests
{
    public static TheoryData<string> Names => new(ShippedPlans.All.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_shipped_plan_builds_and_survives_its_file(string name)
    {
        var plan = ShippedPlans.All.Single(p => p.Name == name).Plan();
        Assert.Empty(PlanChecks.Check(plan));
        Assert.Equal(PlanRead.Read, PlanFile.TryParse(PlanFile.ToBytes(plan), out var back, out _));
        Assert.Equal(PlanFile.ToJson(plan), PlanFile.ToJson(back));
    }
}
