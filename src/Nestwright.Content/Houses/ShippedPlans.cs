using System.Text;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// The plans the game ships, in the player's plan format: the cottage's and the modern house's (taken from their
/// own plans, so a copy is the house as it stands), and the timber house and the town house, which are plan files
/// (<c>Houses/Plans/*.json</c>, embedded in the game) built as any player's plan is. My houses starts a new house
/// from a copy of any of them.
/// </summary>
public static class ShippedPlans
{
    /// <summary>The cottage (House01) as a plan a player can copy and change.</summary>
    public static HomePlan Cottage() => FromHousePlan(House01Scene.Plan(), "Cottage", PlanRoofKind.Gable);

    /// <summary>The modern house (House02) as a plan a player can copy and change.</summary>
    public static HomePlan Modern() => FromHousePlan(House02Scene.Plan(), "Modern house", PlanRoofKind.Flat);

    /// <summary>The timber house: five rooms round a hall, a porch under the eaves, larch cladding under a gable.</summary>
    public static HomePlan Timber() => Embedded("timber.json");

    /// <summary>The town house: narrow and deep, brick under a parapet, with a long garden behind.</summary>
    public static HomePlan Town() => Embedded("town.json");

    /// <summary>Every shipped plan by the name My houses shows it under.</summary>
    public static IReadOnlyList<(string Name, Func<HomePlan> Plan)> All { get; } =
    [
        ("Cottage", Cottage),
        ("Modern house", Modern),
        ("Timber house", Timber),
        ("Town house", Town),
    ];

    private static readonly Dictionary<string, HomePlan> Read = new();

    /// <summary>A plan file shipped in the game, read once; one that does not read is the game's own fault, and says so.</summary>
    private static HomePlan Embedded(string file)
    {
        lock (Read)
        {
            if (Read.TryGetValue(file, out var known)) return known;
            using var stream = typeof(ShippedPlans).Assembly.GetManifestResourceStream("Nestwright.Content.Houses.Plans." + file)
                ?? throw new InvalidOperationException($"The game holds no plan {file}.");
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            if (PlanFile.TryParse(memory.ToArray(), out var plan, out var message) != PlanRead.Read)
                throw new InvalidOperationException($"The game's own plan {file} does not read: {message}");
            return Read[file] = plan;
        }
    }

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
