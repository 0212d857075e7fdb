/*
 * Tests how StillView decides whether a frame's picture equals the last one's. Room builds a small
 * world and keeps one DrawList and one StillView across calls, so each Frame call is compared with
 * the call before it. The table of changes runs through one theory, which expects a redraw for the
 * changed frame and a kept picture for the next. Two further tests cover a move that must not
 * cause a redraw and particles that must always cause one.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;

namespace Nestwright.Tests.Rendering;

/// <summary>
/// When the renderer may show the picture kept from the last frames instead of drawing the view again: never when
/// anything the picture is made of changed, always when nothing did.
/// </summary>
public class StillViewTests
{
    /// <summary>
    /// Shared by every Room, so a change must give a renderer another mesh and leave this one as it
    /// is; altering it would reach into the other tests.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(1, 1, 1);

    /// <summary>A camera at the origin looking along +z with its post-processing, a cube ahead and one behind the eye.</summary>
    public sealed class Room
    {
        /// <summary>
        /// The fields set to null! below are filled while the constructor loads the scene, so they
        /// can be used as soon as a Room exists.
        /// </summary>
        public readonly World World = new(new WorldOptions { ScreenSize = new Vector2(1280, 720) });
        public Camera Camera = null!;
        public MeshRenderer Ahead = null!;
        public MeshRenderer Behind = null!;
        public PointLight Lamp = null!;
        public Vector2 Screen = new(1280, 720);
        public float Scale = 1;
        public bool High;
        internal SceneLighting Lighting = SceneLighting.Default;
        private readonly DrawList _list = new();
        private readonly StillView _view = new();

        public Room()
        {
            // The scene is built by this callback, which must be registered before LoadSceneNow
            // asks for it by name.
            World.Scenes.Register("Test", scene =>
            {
                var eye = scene.CreateObject("Camera");
                Camera = eye.AddComponent<Camera>();
                eye.AddComponent<PostProcessLayer>();
                eye.AddComponent<PostProcessVolume>();
                Ahead = Cube(scene, new Vector3(0, 0, 5));
                Behind = Cube(scene, new Vector3(0, 0, -5));
                var lamp = scene.CreateObject("Lamp");
                // Behind the eye like the second cube, yet its light can fall on what is in view,
                // so the table expects changes to it to redraw even at low quality.
                lamp.LocalPosition = new Vector3(1, 1, -3);
                Lamp = lamp.AddComponent<PointLight>();
            });
            World.LoadSceneNow("Test");
        }

        /// <summary>
        /// Each cube gets a material and texture of its own, so recolouring or repainting the one
        /// ahead leaves the one behind untouched.
        /// </summary>
        private static MeshRenderer Cube(Scene scene, Vector3 at)
        {
            var o = scene.CreateObject("Cube");
            o.LocalPosition = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = StillViewTests.Cube;
            r.Material = new Material("Cube") { MainTexture = new Texture("Paint", 2, 2) };
            return r;
        }

        /// <summary>Gathers a frame as the renderer does; true when its picture is the last frame's.</summary>
        public bool Frame()
        {
            // Must be set before Build, which reads it while gathering. At high quality the shadow
            // casters join the list, and so a piece behind the eye can affect the picture.
            _list.GatherCasters = High;
            _list.Build(World);
            // Take must come after Build and before SameAsLast is read. It also makes this frame
            // the one the next call is compared with, so calling Frame an extra time in a test
            // uses up a pending change.
            _view.Take(_list, Camera, Screen, Scale, High, Lighting);
            return _view.SameAsLast;
        }
    }

    /// <summary>
    /// Each row holds a label, whether the room runs at high quality, and the change to make. A
    /// change must really alter a value: setting one that already holds would leave the frame still
    /// and fail the row. Touch keeps the same texture object, so comparing references alone would
    /// miss that row. The rows marked true concern shadows and post-processing and are tried at
    /// high quality only.
    /// </summary>
    public static TheoryData<string, bool, Action<Room>> Changes => new()
    {
        { "the camera steps", false, r => r.Camera.SceneObject.LocalPosition += new Vector3(0.01f, 0, 0) },
        { "the camera turns", false, r => r.Camera.SceneObject.LocalEulerAngles = new Vector3(0, 0.5f, 0) },
        { "the field of view widens", false, r => r.Camera.FieldOfView += 1 },
        { "the sky changes colour", false, r => r.Camera.Background = new Color(0.1f, 0.2f, 0.3f, 1) },
        { "the design view's cut moves", false, r => r.Camera.CutawayHeight = 1.2f },
        { "a piece in view moves", false, r => r.Ahead.SceneObject.LocalPosition += new Vector3(0, 0.001f, 0) },
        { "a piece in view turns", false, r => r.Ahead.SceneObject.LocalEulerAngles = new Vector3(0, 1, 0) },
        { "a piece is recoloured", false, r => r.Ahead.Material!.Color = new Color(0.5f, 0.4f, 0.3f, 1) },
        { "a piece's texture is painted again", false, r => r.Ahead.Material!.MainTexture!.Touch() },
        { "a piece gets another texture", false, r => r.Ahead.Material!.MainTexture = new Texture("Other", 2, 2) },
        { "a piece's tiling changes", false, r => r.Ahead.Material!.TextureScale = new Vector2(2, 2) },
        { "a piece turns to glass", false, r => r.Ahead.Material!.Blend = true },
        { "a piece gets another mesh", false, r => r.Ahead.Mesh = MeshFactory.Box(1, 2, 1) },
        { "a piece is switched off", false, r => r.Ahead.Enabled = false },
        { "a piece is selected", false, r => r.Ahead.SceneObject.AddComponent<OutlineHighlight>().On = true },
        { "the window is resized", false, r => r.Screen = new Vector2(1100, 700) },
        { "the render scale changes", false, r => r.Scale = 0.75f },
        { "the quality goes high", false, r => r.High = true },
        { "the sun turns", false, r => r.Lighting = r.Lighting with { SunDirection = Vector3.Normalize(new Vector3(0.2f, -1, 0.1f)) } },
        { "the sky's light changes", false, r => r.Lighting = r.Lighting with { SkyColor = new Vector3(0.2f) } },
        { "the evening comes", false, r => r.Lighting = SceneLighting.At(19.5f) },
        { "the rooms' own light changes", false, r => r.Lighting = r.Lighting with { RoomSky = new Vector3(0.3f) } },
        { "a piece starts to glow", false, r => r.Ahead.Material!.Glows = true },
        { "a lamp behind the eye comes on", false, r => r.Behind.SceneObject.AddComponent<PointLight>() },
        { "a lamp behind the eye is switched off", false, r => r.Lamp.Enabled = false },
        { "a lamp behind the eye is carried", false, r => r.Lamp.SceneObject.LocalPosition += new Vector3(0.01f, 0, 0) },
        { "a lamp behind the eye dims", false, r => r.Lamp.Intensity = 0.5f },
        { "at high, a piece behind the eye moves its shadow", true, r => r.Behind.SceneObject.LocalPosition += new Vector3(0.1f, 0, 0) },
        { "at high, the exposure changes", true, r => r.Camera.SceneObject.GetComponent<PostProcessVolume>()!.Exposure = 1.3f },
        { "at high, the contact shading changes", true, r => r.Camera.SceneObject.GetComponent<PostProcessVolume>()!.AmbientOcclusion = 0.1f },
        { "at high, edge smoothing is switched off", true, r => r.Camera.SceneObject.GetComponent<PostProcessLayer>()!.EdgeSmoothing = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_what_the_picture_is_made_of_draws_it_again_and_the_next_still_frame_keeps_it(string _, bool high, Action<Room> change)
    {
        // A new Room for each row, because the changes are not undone.
        var room = new Room { High = high };
        Assert.False(room.Frame(), "The first frame had no picture before it to keep.");
        // Two still frames before the change show that the picture stays kept, so the redraw
        // further down can only come from the change.
        Assert.True(room.Frame(), "Nothing changed, yet the view counts as changed.");
        Assert.True(room.Frame());

        change(room);
        Assert.False(room.Frame(), "The change leaves the kept picture showing.");
        // Without this, a view that redrew forever after its first change would pass.
        Assert.True(room.Frame(), "After the change nothing moved, yet the view counts as changed.");
    }

    /// <summary>
    /// The counterpart of the table's row that moves the piece behind the eye by the same 0.1 at
    /// high quality: there its shadow forces a redraw, here no casters are gathered and the piece
    /// is out of view.
    /// </summary>
    [Fact]
    public void At_low_quality_a_piece_out_of_sight_moves_without_drawing_the_view_again()
    {
        var room = new Room();
        // The result is ignored because a first frame has nothing before it to match; it only sets
        // the picture to compare with.
        room.Frame();
        Assert.True(room.Frame());
        room.Behind.SceneObject.LocalPosition += new Vector3(0.1f, 0, 0);
        Assert.True(room.Frame());
    }

    /// <summary>
    /// The particles sit on the cube ahead, within view. Looping keeps the system from running out.
    /// </summary>
    [Fact]
    public void A_view_with_particles_in_it_is_never_still()
    {
        var room = new Room();
        var sparks = room.Ahead.SceneObject.AddComponent<ParticleSystem>();
        sparks.Loop = true;
        sparks.RatePerSecond = 30;
        sparks.Play();
        room.World.Step(1 / 60f);
        // The world is stepped once before the loop and not within it, so these frames see an
        // unchanged world and must still be refused. The first would be false in any room; the
        // other three carry the test.
        for (int i = 0; i < 4; i++) Assert.False(room.Frame());
    }
}
