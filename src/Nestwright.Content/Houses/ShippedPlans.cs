using System.Text;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// The plans the game ships, in the player's plan format: the cottage's and the modern house's (taken from their
/// own plans, so a copy is the house as it stands), for My houses to start a new house from.
/// </summary>
public static class ShippedPlans
{
    /// <summary>The cottage (House01) as a plan a player can copy and change.</summary>
    public static HomePlan Cottage() => FromHousePlan(House01Scene.Plan(), "Cottage", PlanRoofKind.Gable);

    /// <summary>The modern house (House02) as a plan a player can copy and change.</summary>
    public static HomePlan Modern() => FromHousePlan(House02Scene.Plan(), "Modern house", PlanRoofKind.Flat);

    /// <summary>Every shipped plan by the name My houses shows it under.</summary>
    public static IReadOnlyList<(string Name, Func<HomePlan> Plan)> All { get; } =
    [
        ("Cottage", Cottage),
        ("Modern house", Modern),
    ];

    /// <summary>A builder's plan as the player's plan: rooms and openings keep their names as ids, looks by their texture names.</summary>
    internal static HomePlan FromHousePlan(HousePlan p, string name, PlanRoofKind roof)
    {
        const float margin = 3;
        return new HomePlan
        {
            Name = name,
            PlotWidth = MathF.Min(PlanLimits.MaxPlot, p.X1 + margin),
            PlotDepth = MathF.Min(PlanLimits.MaxPlot, p.Z1 + margin),
            CeilingHeight = p.CeilingHeight,
            Rooms = p.Rooms.Select(r => new PlanRoom
            {
                Id = r.Name,
                Name = Spaced(r.Name),
                X0 = r.X0, Z0 = r.Z0, X1 = r.X1, Z1 = r.Z1,
                Wall = r.Wall.Name, Floor = r.Floor.Name, Ceiling = r.Ceiling.Name,
            }).ToList(),
            Openings = p.Openings.Select(o => new PlanOpening
            {
                Id = o.Name,
                Kind = o.Kind switch { OpeningKind.Door => PlanOpeningKind.Door, OpeningKind.Passage => PlanOpeningKind.Passage, _ => PlanOpeningKind.Window },
                AlongX = o.AlongX, Line = o.Line, Centre = o.Centre, Width = o.Width, Sill = o.Bottom, Head = o.Top,
            }).ToList(),
            FrontDoor = "FrontDoor",
            Facade = p.Facade.Name,
            FacadeColor = p.FacadeColor,
            Roof = roof,
            RoofColor = Color.White,
        };
    }

    /// <summary>"LivingRoom" as a player writes it: "Living room".</summary>
    internal static string Spaced(string id)
    {
        var s = new StringBuilder();
        foreach (var c in id)
        {
            if (char.IsUpper(c) && s.Length > 0)
            {
                s.Append(' ').Append(char.ToLowerInvariant(c));
            }
            else
            {
                s.Append(c);
            }
        }
        return s.ToString();
    }
}
