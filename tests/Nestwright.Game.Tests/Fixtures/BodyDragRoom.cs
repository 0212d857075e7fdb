using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use for tests that move a piece by a press on its body: the furnished room with the body drag, and the drag itself.</summary>
internal static class BodyDragRoom
{
    public static readonly Vector3 BenchAt = new(9, 0, -1);

    /// <summary>The furnished room with the body drag the houses have, and a bench in the garden strip.</summary>
    public static FurnishedRoom Room(Action<FurnishedRoom>? configure = null) => new(furnish: (r, scene) =>
    {
        scene.Find("Controllers")!.AddComponent<BodyDrag>();
        r.AddPiece(scene, "Bench", Interior.States.Garden2D, Interior.InteriorProp.GardenTable_01, BenchAt);
    }, configure: configure);

    /// <summary>Where the player grabs a piece: the top of a floor or garden piece, the face of a wall piece.</summary>
    public static Vector3 GrabPoint(Piece piece)
    {
        var body = piece.Body.GetComponent<BoxCollider>()!.Bounds;
        return piece.Interior.CurrentStates == Interior.States.Wall
            ? new Vector3(body.Center.X, body.Center.Y, body.Min.Z)
            : new Vector3(body.Center.X, body.Max.Y, body.Center.Z);
    }

    /// <summary>Presses the piece's body and drags the pointer to where a point moved by <paramref name="by"/> is seen.</summary>
    public static void DragBody(FurnishedRoom room, Piece piece, Vector3 by, bool release = true)
    {
        var grab = GrabPoint(piece);
        room.Press(room.ScreenOf(grab));
        Assert.True(BodyDrag.Instance!.Dragging, "the press should have taken the body");
        room.DragTo(room.ScreenOf(grab + by * 0.5f), 1);
        room.DragTo(room.ScreenOf(grab + by));
        if (release) room.Release();
    }
}
