namespace Nestwright.Content.Houses;

/// <summary>
/// A hole through the walls on one wall line: a line runs along x at z = <see cref="Line"/>
/// (<see cref="AlongX"/>) or along z at x = <see cref="Line"/>. Heights are above the floor.
/// </summary>
/// <param name="Name">Names the door, passage or window object made for the opening.</param>
/// <param name="Centre">Position of the opening's middle along its line.</param>
internal sealed record OpeningPlan(string Name, OpeningKind Kind, bool AlongX, float Line, float Centre, float Width, float Bottom, float Top)
{
    public float Start => Centre - Width / 2;
    public float End => Centre + Width / 2;

    public static OpeningPlan Door(string name, bool alongX, float line, float centre, float width = 0.9f) =>
        new(name, OpeningKind.Door, alongX, line, centre, width, 0, 2.1f);

    public static OpeningPlan Passage(string name, bool alongX, float line, float centre, float width, float top = 2.1f) =>
        new(name, OpeningKind.Passage, alongX, line, centre, width, 0, top);

    public static OpeningPlan Window(string name, bool alongX, float line, float centre, float width, float sill, float head) =>
        new(name, OpeningKind.Window, alongX, line, centre, width, sill, head);
}
