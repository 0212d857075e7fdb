using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// A piece that gives light (a wall light, a floor lamp, a table lamp), on its root. A single click on it switches
/// it on or off; the state is part of the house's design, saved and undone as any other change. While on, its shades
/// glow and its light (a <see cref="PointLight"/> at the bulb) lights the room round it at high quality; while off
/// the shades are lit as the fabric or glass they are, and the light gives nothing.
/// </summary>
public sealed class Lamp : Component
{
    /// <summary>The parts that glow while the lamp is on.</summary>
    public List<Material> Shades = new();

    /// <summary>The bulb's light.</summary>
    public PointLight? Light;

    /// <summary>Whether the lamp is on. Pieces come on when placed, and old designs keep theirs on.</summary>
    public bool On = true;

    /// <summary>What the history calls switching it on and off.</summary>
    public const string SwitchOnAction = "switch on";
    public const string SwitchOffAction = "switch off";

    protected override void BeforeFirstFrame() => Show(On);

    /// <summary>Shows the lamp on or off, without recording anything.</summary>
    public void Show(bool on)
    {
        On = on;
        foreach (var shade in Shades)
        {
            if (shade == null) continue;
            shade.Unlit = on;
            shade.Glows = on;
        }
        if (Light != null) Light.Enabled = on;
    }

    /// <summary>
    /// The player's switch: the lamp goes on or off, and the house's save manager records it as a change of the
    /// design. Refused (nothing happens) while the design may not change: an edit, a panel or a question is open.
    /// </summary>
    public bool Switch()
    {
        var saves = SaveHandler.Instance;
        if (saves != null && !saves.IsDestroyed && saves.SceneObject.Scene == SceneObject.Scene)
        {
            if (saves.HistoryBlocked) return false;
            saves.LampSwitched(this, !On);
            return true;
        }
        Show(!On);
        return true;
    }
}
