using Nestwright.Content.Ui;
using Nestwright.Engine;

namespace Nestwright.Content.Tests.Ui;

/// <summary>
/// Panel behaviour lives in the Game. Content's panels only build their widgets, fill the fields of the components
/// that run them, and keep the kits of colours, icons and form widgets.
/// </summary>
public class PanelBehaviourTests
{
    [Fact]
    public void No_type_among_the_panel_builders_is_a_component()
    {
        var builders = typeof(UiKit).Namespace!;
        var components = typeof(UiKit).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == builders || ns.StartsWith(builders + ".", StringComparison.Ordinal)))
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(components.Count == 0, $"These components belong in the Game (panel behaviour in Game/panels), not among the panel builders: {string.Join(", ", components)}");
    }
}
