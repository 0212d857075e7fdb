using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use to lay out the drag handles of a test piece: a handle's role flags and where it sits under the piece's root.</summary>
internal readonly record struct HandleLayout(string Name, bool Grid, bool Indicator, Vector3 At);

/// <summary>Use for an editable piece built the way the catalogue's pieces are (the furnished room's are these).</summary>
/// <remarks>
/// A root with the placed-object component, a grid and an indicator, a body with its collider, renderer and
/// placement check, and drag handles that share one tinted material (so that a handle tinting the shared material
/// would show on every other handle).
/// </remarks>
internal sealed class Piece
{
    public static readonly LayerMask FurnitureAndWalls = LayerMask.Of(10, 11, 12);
    public static readonly Vector3 HandleSize = new(0.3f, 0.06f, 0.3f);

    public required SceneObject Root { get; init; }
    public required Interior Interior { get; init; }
    public required SceneObject Body { get; init; }
    public required MainInterior Check { get; init; }
    public required Dictionary<string, MoveHandler> Handles { get; init; }

    public MoveHandler Handle(string name) => Handles[name];

    /// <summary>Floor pieces stand on their root; the body sits on top of it.</summary>
    public static HandleLayout[] FloorHandles(Vector3 size) => new[]
    {
        new HandleLayout("HandleX", Grid: true, Indicator: false, new Vector3(size.X / 2 + 0.3f, HandleSize.Y / 2, 0)),
        new HandleLayout("HandleZ", Grid: false, Indicator: true, new Vector3(0, HandleSize.Y / 2, -size.Z / 2 - 0.3f)),
    };

    /// <summary>Wall pieces hang with their back on the root and face along the root's forward.</summary>
    public static HandleLayout[] WallHandles(Vector3 size) => new[]
    {
        new HandleLayout("HandleUp", Grid: true, Indicator: false, new Vector3(0, size.Y / 2 + 0.2f, size.Z)),
        new HandleLayout("HandleSide", Grid: false, Indicator: true, new Vector3(size.X / 2 + 0.2f, 0, size.Z)),
    };

    public static Piece Build(SceneObject root, Interior.States placement, Interior.InteriorProp kind, Vector3 size, Material handleMaterial,
        LayerMask? marks = null, HandleLayout[]? handles = null)
    {
        var interior = root.AddComponent<Interior>();
        interior.CurrentStates = placement;
        interior.InteriorID = kind;

        var onWall = placement == Interior.States.Wall;
        var body = root.CreateChild(root.Name + "Body");
        body.Layer = 10;
        body.LocalPosition = onWall ? new Vector3(0, 0, size.Z / 2) : new Vector3(0, size.Y / 2, 0);
        body.AddComponent<BoxCollider>().Size = size;
        body.AddComponent<MeshRenderer>().Material = new Material(root.Name + "Material") { Color = new Color(0.7f, 0.6f, 0.5f) };
        var check = body.AddComponent<MainInterior>();
        check.LayerMarks = marks ?? FurnitureAndWalls;

        var grid = root.CreateChild("Grid");
        grid.LocalScale = new Vector3(size.X / 2, 1, size.Z / 2);
        grid.SetActive(false);
        var indicator = root.CreateChild("Indicator");
        indicator.SetActive(false);
        interior.Grid = grid;
        interior.Indicator = indicator;

        var movers = new Dictionary<string, MoveHandler>();
        foreach (var layout in handles ?? (onWall ? WallHandles(size) : FloorHandles(size)))
        {
            var h = root.CreateChild(layout.Name);
            h.LocalPosition = layout.At;
            h.AddComponent<BoxCollider>().Size = HandleSize;
            h.AddComponent<MeshRenderer>().Material = handleMaterial;
            var mover = h.AddComponent<MoveHandler>();
            mover.Grid = layout.Grid;
            mover.Indicator = layout.Indicator;
            movers[layout.Name] = mover;
        }

        return new Piece { Root = root, Interior = interior, Body = body, Check = check, Handles = movers };
    }

    /// <summary>The piece as a copy made from a template carries it.</summary>
    public static Piece Of(SceneObject root)
    {
        var body = root.FindInDescendants<MainInterior>()!.SceneObject;
        return new Piece
        {
            Root = root,
            Interior = root.GetComponent<Interior>()!,
            Body = body,
            Check = body.GetComponent<MainInterior>()!,
            Handles = root.Children.Select(c => c.GetComponent<MoveHandler>()).Where(m => m != null).ToDictionary(m => m!.SceneObject.Name, m => m!),
        };
    }

    public Color Tint(string handle) => Handle(handle).SceneObject.GetComponent<MeshRenderer>()!.Material!.GetColor("_TintColor");
}
