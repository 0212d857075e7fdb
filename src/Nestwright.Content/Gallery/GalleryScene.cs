using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;
using static Nestwright.Content.Gallery.SceneParts;

namespace Nestwright.Content.Gallery;

/// <summary>
/// A show room of everything the renderer and the widgets can do: a lit room with tiled floor and walls and a
/// window, a crate, a tinted glass box, a sphere and a column on plinths, and a panel with one of each widget.
/// The app opens it when asked for no other scene, and the end-to-end test photographs it.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const string TintedBoxName = "Tinted Box";

    /// <summary>
    /// The tinted box's colour: saturated magenta, partly see-through, found nowhere else in the room. Drawn over
    /// the back wall it shows with red and blue far above green (about RGB 178, 64, 167 in the default light).
    /// </summary>
    public static readonly Color TintedBoxColor = new(1f, 0f, 1f, 0.6f);

    /// <summary>Where the middle of the tinted box's front appears in a 1280x720 window (pixels, y down).</summary>
    public static readonly Vector2 TintedBoxScreenPoint = new(720, 400);

    // In the room's own frame, looking along its +z.
    private static readonly Vector3 CameraPosition = new(0.35f, 1.6f, -0.9f);
    private static readonly Vector3 CameraTarget = new(-0.55f, 1.0f, 5f);

    // The room: x from -3 to 3 (+x shows on the screen's left, looking along +z), z from 0 to 6, 2.8 m high.
    private const float HalfWidth = 3f;
    private const float Depth = 6f;
    private const float Height = 2.8f;
    private const float Wall = 0.15f;

    private static readonly Vector3 TintedBoxPosition = new(-0.75f, 0.93f, 3.1f);
    private static readonly Vector3 TintedBoxSize = new(0.55f, 0.55f, 0.55f);

    public static void Build(Scene scene)
    {
        // The room is laid out looking along +z and then turned round, so that the sun, which comes from
        // the player's side of the world, falls on the walls the camera faces.
        var showroom = scene.CreateObject("Showroom");
        showroom.LocalRotation = Rotations.FromEuler(0, 180, 0);
        BuildRoom(scene, showroom);
        BuildExhibits(scene, showroom);
        BuildCamera(scene, showroom);
        BuildPanel(scene);
    }

    private static void BuildRoom(Scene scene, SceneObject showroom)
    {
        var room = scene.CreateObject("Room", showroom);
        var plaster = Material("Plaster", Palette.Plaster, ContentTextures.Plaster, 0.5f);
        var skirting = Material("Skirting", Palette.OakDark);

        var floor = Block(scene, room, "Floor", new Vector3(2 * HalfWidth, 0.1f, Depth), Material("Oak Floor", Color.White, ContentTextures.OakPlanks, 0.75f), new Vector3(0, -0.05f, Depth / 2), SceneLayers.Floors);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Only the floor's bounce would reach a ceiling, which leaves it murky brown; a room's ceiling reads
        // as evenly lit, so it is drawn in its own soft colour.
        var ceiling = Material("Ceiling", (Palette.Ceiling * 0.86f).WithAlpha(1), ContentTextures.Plaster, 0.5f);
        ceiling.Unlit = true;
        Block(scene, room, "Ceiling", new Vector3(2 * HalfWidth, 0.1f, Depth), ceiling, new Vector3(0, Height + 0.05f, Depth / 2), SceneLayers.Walls);

        var side = new Vector3(Wall, Height, Depth);
        Block(scene, room, "Left Wall", side, plaster, new Vector3(HalfWidth + Wall / 2, Height / 2, Depth / 2), SceneLayers.Walls);
        Block(scene, room, "Right Wall", side, plaster, new Vector3(-HalfWidth - Wall / 2, Height / 2, Depth / 2), SceneLayers.Walls);
        BuildBackWall(scene, room, plaster);

        // Skirting boards along the three walls.
        Block(scene, room, "Skirting Back", new Vector3(2 * HalfWidth, 0.1f, 0.02f), skirting, new Vector3(0, 0.05f, Depth - 0.01f), SceneLayers.Walls);
        Block(scene, room, "Skirting Left", new Vector3(0.02f, 0.1f, Depth), skirting, new Vector3(HalfWidth - 0.01f, 0.05f, Depth / 2), SceneLayers.Walls);
        Block(scene, room, "Skirting Right", new Vector3(0.02f, 0.1f, Depth), skirting, new Vector3(-HalfWidth + 0.01f, 0.05f, Depth / 2), SceneLayers.Walls);

        var rug = Solid(scene, room, "Rug", MeshFactory.Plane(2.6f, 1.7f), Material("Rug", Color.White, ContentTextures.RedCarpet, 1.5f), new Vector3(-0.1f, 0.004f, 3.4f));
        rug.GetComponent<MeshRenderer>()!.CastShadows = false;

        var garden = Solid(scene, room, "Garden", MeshFactory.Plane(40, 30), Material("Lawn", Color.White, ContentTextures.Lawn, 0.5f), new Vector3(0, -0.02f, Depth + 15));
        garden.Layer = SceneLayers.GardenGround;
    }

    /// <summary>The back wall with a window: four pieces around the opening, a frame and a pane.</summary>
    private static void BuildBackWall(Scene scene, SceneObject room, Material plaster)
    {
        const float left = 0.35f, right = 2.05f, sill = 0.9f, head = 2.2f;
        var z = Depth + Wall / 2;
        var openingWidth = right - left;
        var windowX = -(left + right) / 2; // To the right of the middle on screen.

        void Piece(string name, float x0, float x1, float y0, float y1) =>
            Block(scene, room, name, new Vector3(x1 - x0, y1 - y0, Wall), plaster, new Vector3(-(x0 + x1) / 2, (y0 + y1) / 2, z), SceneLayers.Walls);

        // Measured in screen-right metres from the middle (world x = -screen right).
        Piece("Back Wall Left", -HalfWidth - Wall, left, 0, Height);
        Piece("Back Wall Right", right, HalfWidth + Wall, 0, Height);
        Piece("Back Wall Below Window", left, right, 0, sill);
        Piece("Back Wall Above Window", left, right, head, Height);

        var window = scene.CreateObject("Window", room);
        window.LocalPosition = new Vector3(windowX, (sill + head) / 2, z);
        var frame = Material("Window Frame", Palette.Trim);
        const float bar = 0.06f;
        var h = head - sill;
        var parts = new (Mesh, Matrix4x4)[]
        {
            (MeshFactory.Box(openingWidth, bar, Wall + 0.04f), Matrix4x4.CreateTranslation(0, h / 2 - bar / 2, 0)),
            (MeshFactory.Box(openingWidth, bar, Wall + 0.04f), Matrix4x4.CreateTranslation(0, -h / 2 + bar / 2, 0)),
            (MeshFactory.Box(bar, h, Wall + 0.04f), Matrix4x4.CreateTranslation(openingWidth / 2 - bar / 2, 0, 0)),
            (MeshFactory.Box(bar, h, Wall + 0.04f), Matrix4x4.CreateTranslation(-openingWidth / 2 + bar / 2, 0, 0)),
            (MeshFactory.Box(bar * 0.7f, h, 0.05f), Matrix4x4.Identity),
            (MeshFactory.Box(openingWidth, bar * 0.7f, 0.05f), Matrix4x4.CreateTranslation(0, 0.12f, 0)),
            // The sill sticks out into the room.
            (MeshFactory.Box(openingWidth + 0.16f, 0.04f, 0.22f), Matrix4x4.CreateTranslation(0, -h / 2 - 0.02f, -Wall / 2 - 0.04f)),
        };
        Solid(scene, window, "Frame", MeshFactory.Merge("Window Frame", parts), frame, Vector3.Zero);
        var pane = Solid(scene, window, "Pane", MeshFactory.Box(openingWidth - bar, h - bar, 0.01f), Material("Window Glass", Palette.Glass, blend: true), Vector3.Zero);
        pane.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void BuildExhibits(Scene scene, SceneObject showroom)
    {
        var exhibits = scene.CreateObject("Exhibits", showroom);
        var marble = Material("Marble", Color.White, ContentTextures.Marble, 1.5f);

        // A wooden crate on the floor, left of the middle.
        Block(scene, exhibits, "Crate", new Vector3(0.8f, 0.8f, 0.8f), Material("Crate", Color.White, ContentTextures.PineWood, 2), new Vector3(1.45f, 0.4f, 2.7f), SceneLayers.Furniture, Rotations.FromEuler(0, 18, 0));

        // A soft ottoman on the rug shows off rounded edges and the fabric weave.
        var ottoman = new Vector3(0.75f, 0.42f, 0.6f);
        Block(scene, exhibits, "Ottoman", ottoman, Material("Denim", Color.White, ContentTextures.Denim, 1.5f), new Vector3(0.2f, 0.21f, 2.3f), SceneLayers.Furniture,
            Rotations.FromEuler(0, -8, 0), MeshFactory.RoundedBox(ottoman, 0.09f));

        // The tinted box stands on a marble plinth right of the middle.
        var plinthHeight = TintedBoxPosition.Y - TintedBoxSize.Y / 2 - 0.01f;
        Block(scene, exhibits, "Plinth", new Vector3(0.5f, plinthHeight, 0.5f), marble, new Vector3(TintedBoxPosition.X, plinthHeight / 2, TintedBoxPosition.Z), SceneLayers.Furniture);
        Block(scene, exhibits, TintedBoxName, TintedBoxSize, Material("Tinted Glass", TintedBoxColor, blend: true), TintedBoxPosition, SceneLayers.Furniture);

        Painting(scene, exhibits, "Harbour", new Vector3(1.55f, 1.55f, Depth - 0.03f), -Vector3.UnitZ, 1.1f, 0.78f,
            TextureFactory.Stripes("Harbour Stripes", Color.FromHex("#2f6f8f"), Color.FromHex("#f2e3c6"), 3, vertical: false));
        Painting(scene, exhibits, "Ember", new Vector3(HalfWidth - 0.03f, 1.5f, 3.4f), -Vector3.UnitX, 1.3f, 0.9f,
            TextureFactory.Noise("Ember Clouds", Color.FromHex("#d9793a"), 0.35f, 4, seed: 9));

        // A blue ball on a column at the back, a brass-topped teal column beside the window.
        Solid(scene, exhibits, "Column", MeshFactory.Cylinder(0.22f, 0.9f, 32), marble, new Vector3(0.55f, 0.45f, 5.0f)).AddComponent<BoxCollider>().Size = new Vector3(0.44f, 0.9f, 0.44f);
        Solid(scene, exhibits, "Ball", MeshFactory.Sphere(0.3f, 32, 20), Material("Denim Ball", Color.White, ContentTextures.Denim, 2), new Vector3(0.55f, 1.2f, 5.0f)).AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var drum = Solid(scene, exhibits, "Drum", MeshFactory.Cylinder(0.32f, 0.7f, 32), Material("Teal Paint", Palette.Teal), new Vector3(-2.2f, 0.35f, 4.6f));
        drum.AddComponent<BoxCollider>().Size = new Vector3(0.64f, 0.7f, 0.64f);
        Solid(scene, exhibits, "Cone", MeshFactory.Cone(0.22f, 0.45f, 32), Material("Brass", Palette.Brass), new Vector3(-2.2f, 0.925f, 4.6f));
    }

    /// <summary>A framed picture hung flat against a wall, facing along <paramref name="facing"/>.</summary>
    private static void Painting(Scene scene, SceneObject parent, string name, Vector3 center, Vector3 facing, float width, float height, Texture picture)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = center;
        o.LocalRotation = Rotations.LookRotation(-facing);
        const float rail = 0.06f, depth = 0.05f;
        var frame = MeshFactory.Merge(name + " Frame",
            (MeshFactory.Box(width, rail, depth), Matrix4x4.CreateTranslation(0, height / 2 - rail / 2, 0)),
            (MeshFactory.Box(width, rail, depth), Matrix4x4.CreateTranslation(0, -height / 2 + rail / 2, 0)),
            (MeshFactory.Box(rail, height - 2 * rail, depth), Matrix4x4.CreateTranslation(width / 2 - rail / 2, 0, 0)),
            (MeshFactory.Box(rail, height - 2 * rail, depth), Matrix4x4.CreateTranslation(-width / 2 + rail / 2, 0, 0)));
        Solid(scene, o, "Frame", frame, Material("Picture Frame", Palette.OakDark), Vector3.Zero);
        // The texture spans the canvas once.
        var canvasWidth = width - 2 * rail;
        var canvasHeight = height - 2 * rail;
        var canvas = Material(name, Color.White, picture);
        canvas.TextureScale = new Vector2(1 / canvasWidth, 1 / canvasHeight);
        Solid(scene, o, "Canvas", MeshFactory.Box(canvasWidth, canvasHeight, 0.02f), canvas, Vector3.Zero);
    }

    private static void BuildCamera(Scene scene, SceneObject showroom)
    {
        var o = scene.CreateObject("Main Camera", showroom);
        o.LocalPosition = CameraPosition;
        o.LocalRotation = Rotations.LookRotation(CameraTarget - CameraPosition);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.IsMain = true;
    }

    private static readonly string[] Rooms =
    {
        "Living room", "Kitchen", "Bedroom", "Bathroom", "Study", "Hallway", "Nursery", "Dining room", "Porch", "Garden shed",
    };

    private static void BuildPanel(Scene scene)
    {
        var canvas = UiKit.Canvas(scene);

        // The panel hugs the right edge and stretches with the window's height.
        var panel = UiKit.Panel(canvas, "Panel", r =>
        {
            r.AnchorMin = new Vector2(1, 0);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(1, 0.5f);
            r.Position = new Vector2(-20, 0);
            r.Size = new Vector2(PanelWidth, -40);
        }, radius: 20);

        var badge = UiKit.Panel(panel, "Badge", TopLeft(24, 22, 52, 52), UiKit.Accent, 14);
        badge.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Picture(badge, "Icon", Icons.Home, r => r.Fill(9));
        UiKit.Label(panel, "Title", "Gallery", TopLeft(90, 18, 250, 36), 30, TextAlignment.Left, bold: true);
        UiKit.Label(panel, "Subtitle", "Every piece of the toolkit", TopLeft(90, 54, 250, 24), 18, TextAlignment.Left, color: UiKit.MutedText);

        var toasts = scene.World.Toasts;
        UiKit.TextButton(panel, "Place Button", "Place furniture", TopLeft(24, 96, 312, 50), UiKit.Accent)
            .OnClick.Add(() => toasts.Show("Pick a piece, then drop it on the floor", ToastPosition.Bottom));

        UiKit.Label(panel, "Brightness Label", "Brightness", TopLeft(24, 160, 200, 24), 19, TextAlignment.Left);
        var valueLabel = UiKit.Label(panel, "Brightness Value", "60%", TopLeft(236, 160, 100, 24), 19, TextAlignment.Right, color: UiKit.MutedText);
        var slider = UiKit.HorizontalSlider(panel, "Brightness Slider", TopLeft(36, 198, 288, 10), 0, 1, 0.6f);
        slider.OnValueChanged.Add(_ => valueLabel.Value = $"{MathF.Round(slider.NormalizedValue * 100)}%");

        UiKit.Label(panel, "Rooms Label", "Rooms", TopLeft(24, 228, 200, 24), 19, TextAlignment.Left);
        FormKit.ScrollList(panel, "Rooms", TopLeft(24, 258, 312, 214), Rooms);

        UiKit.Label(panel, "Name Label", "Design name", TopLeft(24, 488, 200, 24), 19, TextAlignment.Left);
        var nameField = FormKit.TextField(panel, "Name Field", TopLeft(24, 518, 312, 46), "Name your design\u2026");

        UiKit.TextButton(panel, "Save Button", "Save design", TopLeft(24, 588, 312, 50), Palette.Secondary)
            .OnClick.Add(() => toasts.Show(nameField.Text.Length > 0 ? $"Saved \u201c{nameField.Text}\u201d" : "Give your design a name first", ToastPosition.Bottom));

        // The move stick sits bottom left, where a thumb would find it.
        UiKit.Stick(canvas, "Move Stick", r => r.Place(new Vector2(0, 1), new Vector2(44, -44), new Vector2(140, 140)), 50);
        UiKit.Label(canvas, "Move Hint", "Move", r => r.Place(new Vector2(0, 1), new Vector2(44, -190), new Vector2(140, 24)), 18, color: new Color(1, 1, 1, 0.85f));
    }

    private const float PanelWidth = 360;

    private static Action<UiRect> TopLeft(float x, float y, float width, float height) =>
        r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height), Vector2.Zero);
}
