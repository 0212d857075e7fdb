/*
 * Attaches the Move, MainInterior and MoveHandler components to objects of a piece and copies the
 * caller's settings into them, keeping no state of its own.
 */
using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>Puts the game's movement and validation components on a template's objects.</summary>
internal static class GameParts
{
    public static void MarkMovable(SceneObject root) => root.AddComponent<Move>();

    public static void ConfigureBody(SceneObject body, LayerMask layers, Vector3 offset, Vector3 positionOffset)
    {
        var check = body.AddComponent<MainInterior>();
        check.LayerMarks = layers;
        check.Offset = offset;
        check.PositionOffset = positionOffset;
    }

    public static void AddMoveHandler(SceneObject handle, bool grid, bool indicator)
    {
        var h = handle.AddComponent<MoveHandler>();
        h.Grid = grid;
        h.Indicator = indicator;
        // The property holds a single texture, so all handles share it and a change to its pixels
        // would affect them all.
        h.ErrorPattern = CatalogueTextures.HandleStripes;
    }
}
