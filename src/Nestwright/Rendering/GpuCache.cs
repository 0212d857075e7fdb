using Raylib_cs;
using EngineMesh = Nestwright.Engine.Mesh;
using EngineTexture = Nestwright.Engine.Texture;

namespace Nestwright.App.Rendering;

/// <summary>
/// Meshes and textures on the graphics card, uploaded on first use and kept while the scene uses them.
/// Textures are uploaded again when their <see cref="EngineTexture.Version"/> changes. Anything not drawn for
/// a while (a closed scene's) is unloaded.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(EngineTexture, bool, bool), TextureEntry> _textures = new();
    private int _frame;
    // Frames in which the 3D view showed its kept picture: they use what it holds without asking for it.
    private int _stillFrames;

    /// <summary>raylib's 1x1 white texture, drawn for materials without one.</summary>
    public static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    public void BeginFrame(int frame)
    {
        _frame = frame - _stillFrames;
        if (frame % 300 != 0) return;
        foreach (var kv in _meshes.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames).ToList())
        {
            foreach (var m in kv.Value.Parts) Raylib.UnloadMesh(m);
            _meshes.Remove(kv.Key);
        }
        foreach (var kv in _textures.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames).ToList())
        {
            Release(kv.Value.Texture);
            _textures.Remove(kv.Key);
        }
    }

    /// <summary>
    /// This frame shows the 3D view's kept picture: it counts as no frame at all towards letting go of what was not
    /// drawn for a while, so standing still for minutes does not unload the room the player looks at.
    /// </summary>
    public void StillFrame() => _stillFrames++;

    /// <summary>The uploaded parts of a mesh (one unless it has more than 65,535 vertices).</summary>
    public Raylib_cs.Mesh[] Mesh(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = new MeshEntry { Parts = MeshPart.Split(mesh).Select(Upload).ToArray() };
            _meshes[mesh] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Parts;
    }

    private static Raylib_cs.Mesh Upload(MeshPart part)
    {
        var m = new Raylib_cs.Mesh(part.Positions.Length, part.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocTangents();
        m.AllocIndices();
        part.Positions.AsSpan().CopyTo(m.VerticesAs<System.Numerics.Vector3>());
        part.Normals.AsSpan().CopyTo(m.NormalsAs<System.Numerics.Vector3>());
        part.Uvs.AsSpan().CopyTo(m.TexCoordsAs<System.Numerics.Vector2>());
        var tangents = m.TangentsAs<System.Numerics.Vector4>();
        for (int i = 0; i < part.SmoothNormals.Length; i++) tangents[i] = new System.Numerics.Vector4(part.SmoothNormals[i], 0);
        part.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// The texture on the card. Scene textures repeat (tiling) and are read in linear light (see
    /// <see cref="SrgbTextures"/>); interface images clamp so that their edges do not bleed in from the opposite side,
    /// and are read as stored; a texture used both ways is uploaded twice. <paramref name="decoded"/> false gives a
    /// scene texture read as stored (bare raylib's drawing in the bench).
    /// </summary>
    public Texture2D Texture(EngineTexture texture, bool forInterface = false, bool decoded = true)
    {
        var srgb = !forInterface && decoded;
        var key = (texture, forInterface, srgb);
        if (_textures.TryGetValue(key, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                if (!texture.Smooth && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
                {
                    fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Texture, p);
                }
                else
                {
                    // A smooth texture comes with all its levels, so it is made again rather than updated.
                    Release(entry.Texture);
                    entry.Texture = Create(texture, forInterface, srgb);
                }
                entry.Version = texture.Version;
            }
        }
        else
        {
            entry = new TextureEntry { Texture = Create(texture, forInterface, srgb), Version = texture.Version };
            _textures[key] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    private static Texture2D Create(EngineTexture texture, bool forInterface, bool srgb)
    {
        if (texture.Encoded != null) return Decode(texture.Encoded, forInterface, srgb);
        Texture2D t;
        // Smooth textures are uploaded with their smaller levels made on the processor (see MipChain).
        var levels = texture.Smooth ? MipChain.Levels(texture.Width, texture.Height) : 1;
        var data = levels > 1 ? MipChain.Build(texture.Pixels, texture.Width, texture.Height) : texture.Pixels;
        fixed (byte* p = data)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
            // The scene's textures are read in linear light by the texture unit (see SrgbTextures); the interface's
            // are drawn as they are.
            if (srgb && t.Id != 0 && SrgbTextures.Available) SrgbTextures.Respecify(t.Id, p, texture.Width, texture.Height, levels);
        }
        Raylib.SetTextureFilter(t, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, forInterface ? TextureWrap.Clamp : TextureWrap.Repeat);
        return t;
    }

    /// <summary>
    /// A picture still in its file form (a capture shown in the preview). A file that does not decode draws as
    /// raylib's white texture rather than failing the frame.
    /// </summary>
    private static Texture2D Decode(byte[] encoded, bool forInterface, bool srgb)
    {
        var image = Raylib.LoadImageFromMemory(".png", encoded);
        if (image.Data == null) return WhiteTexture;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var t = Raylib.LoadTextureFromImage(image);
            if (srgb && t.Id != 0 && SrgbTextures.Available) SrgbTextures.Respecify(t.Id, (byte*)image.Data, image.Width, image.Height, 1);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, forInterface ? TextureWrap.Clamp : TextureWrap.Repeat);
            return t;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A picture that did not decode borrowed raylib's own white texture, which is never ours to unload.
    private static void Release(Texture2D t)
    {
        if (t.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(t);
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
        {
            foreach (var m in e.Parts) Raylib.UnloadMesh(m);
        }
        foreach (var e in _textures.Values) Release(e.Texture);
        _meshes.Clear();
        _textures.Clear();
    }

    private sealed class MeshEntry
    {
        public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
        public int LastUsed;
    }

    private sealed class TextureEntry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }
}
