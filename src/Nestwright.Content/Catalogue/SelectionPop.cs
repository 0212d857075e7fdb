using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>The animator graph every catalogue piece shares: a short pop of its body when it is selected.</summary>
internal static class SelectionPop
{
    public const string Trigger = "Selection";
    public const float Duration = 0.25f;

    private static readonly Lazy<AnimatorGraph> Shared = new(Make);

    public static AnimatorGraph Graph => Shared.Value;

    private static AnimatorGraph Make()
    {
        var pop = new AnimationClip("SelectionPop", Duration)
            .Scale("Body", (0f, Vector3.One), (0.1f, new Vector3(1.06f)), (Duration, Vector3.One));
        var graph = new AnimatorGraph("CataloguePiece");
        graph.AddState("Idle");
        graph.AddState("Pop", pop).ThenGoTo("Idle");
        // From any state, so a second selection during the pop starts it again.
        graph.FromAnyState.OnTrigger(Trigger, "Pop");
        return graph;
    }
}
