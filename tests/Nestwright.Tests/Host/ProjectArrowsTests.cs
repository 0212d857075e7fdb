using System.Reflection;
using Nestwright.App.Host;
using Nestwright.Content.Setup;
using Nestwright.Desktop;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Tests.Host;

/// <summary>
/// The arrows between the projects, as the built assemblies record them: the engine sees nothing of ours, the game
/// only the engine, the desktop services the engine and the bus, and only the app the graphics library.
/// </summary>
public class ProjectArrowsTests
{
    private static readonly string[] Ours = { "Nestwright.Engine", "Nestwright.Game", "Nestwright.Content", "Nestwright.Desktop", "Nestwright" };

    public static TheoryData<string, string[]> Arrows => new()
    {
        { typeof(World).Assembly.GetName().Name!, Array.Empty<string>() },
        { typeof(GameHandler).Assembly.GetName().Name!, new[] { "Nestwright.Engine" } },
        { typeof(ContentScenes).Assembly.GetName().Name!, new[] { "Nestwright.Engine", "Nestwright.Game" } },
        { typeof(DesktopBus).Assembly.GetName().Name!, new[] { "Nestwright.Engine", "Tmds.DBus.Protocol" } },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void A_project_refers_only_to_what_it_may_see(string project, string[] allowed)
    {
        var refs = Assembly.Load(project).GetReferencedAssemblies().Select(a => a.Name!).ToList();
        var ours = refs.Where(r => Ours.Contains(r) || r == "Tmds.DBus.Protocol").Order().ToList();
        Assert.Equal(allowed.Order(), ours);
        Assert.DoesNotContain("Raylib-cs", refs);
    }

    [Fact]
    public void The_app_is_the_one_that_draws()
    {
        var refs = typeof(AppOptions).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.Contains("Raylib-cs", refs);
    }
}
