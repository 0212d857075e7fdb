using Raylib_cs;

namespace Nestwright.App.Rendering.Passes;

/// <summary>
/// The game's one surface shader in its builds: instanced (model matrix per instance) and single (model matrix as a
/// uniform), each with and without cut-outs, and outline (one colour; the mask of the selection halo).
/// </summary>
/// <remarks>
/// PERF: only the cut-out builds hold a discard. A shader that may discard loses the early depth test, and with a
/// software rasteriser shading pixels that end up hidden is most of a frame.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    // The files hold the programs from their first line after the version and the build's defines, which each
    // build puts in front.
    private static string VertexSource => ShaderSources.Load("lit.vert");
    private static string FragmentSource => ShaderSources.Load("lit.frag");

    /// <summary>The most lamps that light a frame, and the most that light one tile of the screen.</summary>
    public const int MaxLamps = 16;
    public const int LampsPerTile = 4;

    /// <summary>The side of a square tile of the screen, in pixels, that shares one list of lamps.</summary>
    public const int LampTile = 16;

    /// <param name="shadows">The high-quality builds: the sun's light is taken from the shadow map.</param>
    /// <param name="lamps">
    /// Builds that add the light of the lamps near the view (high quality with a lamp on); the others leave it out
    /// and cost nothing for it.
    /// </param>
    public LitShader(bool shadows = false, bool lamps = false)
    {
        var extra = (SrgbTextures.Available ? "#define TEXTURES_DECODED\n" : "") + (shadows ? "#define SHADOWS\n" : "")
            + (lamps ? $"#define LAMPS\n#define MAX_LAMPS {MaxLamps}\n#define LAMPS_PER_TILE {LampsPerTile}\n#define LAMP_TILE {LampTile}\n" : "");
        Instanced = new ShaderBuild(extra + "#define INSTANCED\n", instanced: true);
        Single = new ShaderBuild(extra, instanced: false);
        InstancedCutout = new ShaderBuild(extra + "#define INSTANCED\n#define CUTOUT\n", instanced: true);
        SingleCutout = new ShaderBuild(extra + "#define CUTOUT\n", instanced: false);
        Outline = new ShaderBuild("#define OUTLINE\n", instanced: false);
        All = new[] { Instanced, Single, InstancedCutout, SingleCutout, Outline };
    }

    /// <summary>Whether every build compiled.</summary>
    public bool IsValid => All.All(b => b.IsValid);

    public ShaderBuild Instanced { get; }
    public ShaderBuild Single { get; }
    public ShaderBuild InstancedCutout { get; }
    public ShaderBuild SingleCutout { get; }
    public ShaderBuild Outline { get; }

    /// <summary>Every build; an array, so that the frame's loops over it allocate nothing.</summary>
    public ShaderBuild[] All { get; }

    public void Dispose()
    {
        foreach (var b in All) b.Dispose();
    }

    /// <summary>One compiled build of the shader with its uniform locations and a raylib material that uses it.</summary>
    internal sealed unsafe class ShaderBuild : IDisposable
    {
        public ShaderBuild(string defines, bool instanced)
        {
            Shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + VertexSource, "#version 330\n" + defines + FragmentSource);
            if (instanced)
            {
                // raylib 5.5 sends the per-instance matrices to the attribute at the model matrix's location.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            Tiling = Raylib.GetShaderLocation(Shader, "tiling");
            Tint = Raylib.GetShaderLocation(Shader, "tint");
            ScreenSize = Raylib.GetShaderLocation(Shader, "screenSize");
            OutlineWidth = Raylib.GetShaderLocation(Shader, "outlineWidth");
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            SkyColor = Raylib.GetShaderLocation(Shader, "skyColor");
            GroundColor = Raylib.GetShaderLocation(Shader, "groundColor");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            Opaque = Raylib.GetShaderLocation(Shader, "opaque");
            Gloss = Raylib.GetShaderLocation(Shader, "gloss");
            ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            CutHeight = Raylib.GetShaderLocation(Shader, "cutHeight");
            CutCentre = Raylib.GetShaderLocation(Shader, "cutCentre");
            CutAhead = Raylib.GetShaderLocation(Shader, "cutAhead");
            CutRise = Raylib.GetShaderLocation(Shader, "cutRise");
            CutArea = Raylib.GetShaderLocation(Shader, "cutArea");
            CutCap = Raylib.GetShaderLocation(Shader, "cutCap");
            LightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            OutdoorMatrix = Raylib.GetShaderLocation(Shader, "outdoorMatrix");
            DownMatrix = Raylib.GetShaderLocation(Shader, "downMatrix");
            DownTexel = Raylib.GetShaderLocation(Shader, "downTexel");
            DownDepth = Raylib.GetShaderLocation(Shader, "downDepth");
            IndoorArea = Raylib.GetShaderLocation(Shader, "indoorArea");
            IndoorTop = Raylib.GetShaderLocation(Shader, "indoorTop");
            ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
            SunDepth = Raylib.GetShaderLocation(Shader, "sunDepth");
            ShadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
            RoomSky = Raylib.GetShaderLocation(Shader, "roomSky");
            RoomGround = Raylib.GetShaderLocation(Shader, "roomGround");
            UnlitLevel = Raylib.GetShaderLocation(Shader, "unlitLevel");
            LampPosition = Raylib.GetShaderLocation(Shader, "lampPosition");
            LampColor = Raylib.GetShaderLocation(Shader, "lampColor");
            LampRoom = Raylib.GetShaderLocation(Shader, "lampRoom");
            // The lamps' tiles ride in the fourth map (unit 3).
            Shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(Shader, "lampTiles");
            // The shadow map rides in the material's second map, which raylib binds to texture unit 1.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
            // The ceiling lights' map rides in the third map (unit 2).
            Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "downMap");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public Shader Shader;
        public Material Material;
        public readonly int Tiling, Tint, ScreenSize, OutlineWidth, SunDirection, SunColor, SkyColor, GroundColor, Unlit, Opaque, Gloss, ViewPosition;
        public readonly int CutHeight, CutCentre, CutAhead, CutRise, CutArea, CutCap;
        public readonly int LightMatrix, LightDirection, ShadowTexel, SunDepth, ShadowStrength;
        public readonly int OutdoorMatrix, DownMatrix, DownTexel, DownDepth, IndoorArea, IndoorTop;
        public readonly int RoomSky, RoomGround, UnlitLevel, LampPosition, LampColor, LampRoom;

        // The last unlit level set, so that a frame of surfaces in one light sets it once.
        public float UnlitLevelSet = float.NaN;

        /// <summary>Binds the shadow maps for every draw with this build (a texture of id 0 binds none).</summary>
        public void SetShadowMaps(Texture2D sun, Texture2D down)
        {
            Material.Maps[(int)MaterialMapIndex.Metalness].Texture = sun;
            Material.Maps[(int)MaterialMapIndex.Normal].Texture = down;
        }

        /// <summary>Binds the lamps' tiles for every draw with this build (a texture of id 0 binds none).</summary>
        public void SetLampTiles(Texture2D tiles) => Material.Maps[(int)MaterialMapIndex.Roughness].Texture = tiles;

        public bool IsValid => Raylib.IsShaderValid(Shader);

        /// <summary>The first <paramref name="count"/> values of a uniform array.</summary>
        public void Set(int location, System.Numerics.Vector4[] values, int count)
        {
            if (location >= 0 && count > 0) Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec4, count);
        }

        public void Set(int location, System.Numerics.Vector3[] values, int count)
        {
            if (location >= 0 && count > 0) Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec3, count);
        }

        public void Set(int location, float value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }

        public void Set(int location, int value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
        }

        public void Set(int location, System.Numerics.Vector2 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }

        public void Set(int location, System.Numerics.Vector3 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }

        public void Set(int location, System.Numerics.Matrix4x4 value)
        {
            if (location >= 0) Raylib.SetShaderValueMatrix(Shader, location, value);
        }

        public void Set(int location, System.Numerics.Vector4 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }

        public void Dispose()
        {
            // Unloading the material also unloads its shader and any texture left in its maps, which belong to the cache.
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuCache.WhiteTexture;
            SetShadowMaps(default, default);
            SetLampTiles(default);
            Raylib.UnloadMaterial(Material);
        }
    }
}
