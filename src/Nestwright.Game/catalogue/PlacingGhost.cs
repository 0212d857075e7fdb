using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The see-through copy of the piece being placed that follows the pointer over the house, where and as the
/// placing click would put it: green where the piece can stand, red where it cannot. One object for the whole
/// scene, made over for each piece picked and only moved and tinted while the pointer goes; it has no collider
/// (the pointer passes through it), casts no shadow and is never saved.
/// </summary>
public sealed class PlacingGhost : Component
{
    /// <summary>The tint where the piece can stand; its alpha is how much of the house shows through.</summary>
    public Color StandsTint = new(0.3f, 0.92f, 0.45f, 0.55f);

    /// <summary>The tint where it cannot.</summary>
    public Color BlockedTint = new(1f, 0.28f, 0.24f, 0.55f);

    /// <summary>How much of the tint goes into the piece's own colours: the shape stays readable, the verdict plain.</summary>
    public float TintShare = 0.6f;

    /// <summary>The piece shown; null before the first.</summary>
    [field: NotCopied] public SceneObject? Template { get; private set; }

    /// <summary>Whether it shows green: the last verdict it was given.</summary>
    [field: NotCopied] public bool Stands { get; private set; }

    /// <summary>It shows a wall piece, which the design view cuts with its wall, as it does the piece itself.</summary>
    [field: NotCopied] public bool OnWall { get; private set; }

    public bool Shown => SceneObject.ActiveSelf;

    // PERF: one part a drawn part of the piece, kept from piece to piece; each with its own material, whose colour
    // changes only when the verdict does.
    [NotCopied] private readonly List<(MeshRenderer Renderer, Color Own)> _parts = new();
    [NotCopied] private int _used;

    /// <summary>Shows <paramref name="template"/> with its root at the pose given, tinted by the verdict.</summary>
    public void Show(SceneObject template, Vector3 position, Quaternion rotation, bool stands)
    {
        var fresh = template != Template;
        if (fresh) Take(template);
        SceneObject.SetPose(position, rotation);
        if (fresh || stands != Stands)
        {
            Stands = stands;
            Tint();
        }
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    // Copies the drawn parts of the piece's body (not its grid, handles or arrows), each where it sits on the piece.
    private void Take(SceneObject template)
    {
        Template = template;
        OnWall = template.GetComponent<Interior>()?.CurrentStates == Interior.States.Wall;
        var body = template.FindInDescendants<MainInterior>(includeInactive: true)?.SceneObject ?? template;
        Matrix4x4.Invert(template.LocalToWorld, out var toPiece);
        _used = 0;
        foreach (var source in body.FindAllInDescendants<MeshRenderer>())
        {
            if (!source.Enabled || source.Mesh == null || source.Material is not { } look) continue;
            if (_used == _parts.Count) _parts.Add((NewPart(), default));
            var part = _parts[_used].Renderer;
            part.SceneObject.SetActive(true);
            if (!Matrix4x4.Decompose(source.SceneObject.LocalToWorld * toPiece, out var scale, out var turn, out var at)) (scale, turn, at) = (Vector3.One, Quaternion.Identity, Vector3.Zero);
            part.SceneObject.LocalPosition = at;
            part.SceneObject.LocalRotation = turn;
            part.SceneObject.LocalScale = scale;
            part.Mesh = source.Mesh;
            var m = part.Material!;
            m.MainTexture = look.MainTexture;
            m.TextureScale = look.TextureScale;
            m.DoubleSided = look.DoubleSided;
            _parts[_used] = (part, look.DrawColor);
            _used++;
        }
        for (int i = _used; i < _parts.Count; i++) _parts[i].Renderer.SceneObject.SetActive(false);
    }

    private MeshRenderer NewPart()
    {
        var o = SceneObject.CreateChild($"Part{_parts.Count}");
        o.Layer = SceneLayers.IgnoreRaycast;
        var r = o.AddComponent<MeshRenderer>();
        r.CastShadows = false;
        r.Material = new Material("PlacingGhost") { Blend = true };
        return r;
    }

    private void Tint()
    {
        var tint = Stands ? StandsTint : BlockedTint;
        for (int i = 0; i < _used; i++)
        {
            var (part, own) = _parts[i];
            part.Material!.Color = new Color(
                own.r + (tint.r - own.r) * TintShare,
                own.g + (tint.g - own.g) * TintShare,
                own.b + (tint.b - own.b) * TintShare,
                tint.a);
        }
    }
}
