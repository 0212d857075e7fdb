/*
 * Checks the TreeVersion number of a root object and KeptDescendant, a search that keeps its
 * answer between calls. Piece builds a three-level tree for both tests: one applies a single
 * change and looks whether the number moved, the other takes one kept search through a chain of
 * changes and compares it with a fresh search after each.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Core;

/// <summary>
/// A root's tree number, which tells a renderer when what it worked out of a tree may be stale, and the kept answer
/// of a search below an object that rests on it.
/// </summary>
public class TreeVersionTests
{
    private static (World World, SceneObject Root, SceneObject Body, SceneObject Handle) Piece()
    {
        SceneObject root = null!, body = null!, handle = null!;
        var world = Worlds.With(scene =>
        {
            root = scene.CreateObject("Piece");
            body = scene.CreateObject("Body", root);
            handle = scene.CreateObject("Handle", body);
            body.AddComponent<MeshRenderer>();
        });
        return (world, root, body, handle);
    }

    /// <summary>
    /// The last value says whether the change must move the root's number. Switching a part off or
    /// swapping a material must not, though both alter what is seen.
    /// </summary>
    public static TheoryData<string, Action<World, SceneObject, SceneObject, SceneObject>, bool> Changes => new()
    {
        { "a part beneath moved", (_, _, _, h) => h.LocalPosition = new Vector3(1, 0, 0), true },
        { "the root turned", (_, r, _, _) => r.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0), true },
        { "a component added beneath", (_, _, _, h) => h.AddComponent<OutlineHighlight>(), true },
        { "a part added", (w, _, b, _) => w.ActiveScene.CreateObject("More", b), true },
        { "a part taken away to be a root of its own", (_, _, _, h) => h.SetParent(null), true },
        { "another mesh drawn", (_, _, b, _) => b.GetComponent<MeshRenderer>()!.Mesh = MeshFactory.Box(1, 1, 1), true },
        { "a part switched off", (_, _, _, h) => h.SetActive(false), false },
        { "a look changed", (_, _, b, _) => b.GetComponent<MeshRenderer>()!.Material = new Material("m"), false },
        { "nothing done", (_, _, _, _) => { }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_root_counts_every_change_of_what_its_tree_draws_and_nothing_else(string _, Action<World, SceneObject, SceneObject, SceneObject> change, bool counts)
    {
        var (world, root, body, handle) = Piece();
        var before = root.TreeVersion;
        change(world, root, body, handle);
        // Only a difference counts; how far the number moves is left open.
        Assert.Equal(counts, root.TreeVersion != before);
    }

    [Fact]
    public void A_kept_search_answers_as_the_search_would_through_every_change_of_the_tree()
    {
        var (world, root, body, handle) = Piece();
        var kept = new KeptDescendant<OutlineHighlight>();
        // Asks the kept search after each change, so that it always holds an answer from the state
        // before. Both sides may be null, which counts as agreement.
        void Same() => Assert.Same(root.FindInDescendants<OutlineHighlight>(), kept.Find(root));

        // Run before any highlight exists, so that "nothing found" is also an answer that has to
        // be given up later.
        Same();
        var first = handle.AddComponent<OutlineHighlight>();
        Same();
        Assert.Same(first, kept.Find(root));
        // Activity does not move the tree number, as Changes shows, so the kept search cannot rely
        // on the number alone here.
        handle.SetActive(false);
        Same();
        handle.SetActive(true);
        body.SetActive(false);
        Same();
        body.SetActive(true);
        // A second one, met first by the search.
        var second = body.AddComponent<OutlineHighlight>();
        Same();
        Assert.Same(second, kept.Find(root));
        body.SetActive(false);
        Same();
        body.SetActive(true);
        // Destruction waits for the end of the frame, so the answers are compared both before and
        // after the step that carries it out.
        world.Destroy(second);
        Same();
        world.Step(1 / 60f);
        Same();
        Assert.Same(first, kept.Find(root));
        root.SetActive(false);
        Same();
        root.SetActive(true);
        // Asked of another object than before.
        Assert.Same(handle.FindInDescendants<OutlineHighlight>(), kept.Find(handle));
        // A tree without a highlight must give null, even though the last object asked about had
        // one.
        Assert.Null(kept.Find(world.ActiveScene.CreateObject("Elsewhere")));
    }
}
