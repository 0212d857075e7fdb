using System.Numerics;

namespace Nestwright.Engine.Tests.Fixtures;

/// <summary>Use for widget tests: a world with one open scene and a canvas, and the player's hand on the pointer and keys.</summary>
/// <remarks>
/// Each gesture writes the input feed and runs a frame of 1/60 s. Positions are window pixels unless a method says
/// otherwise.
/// </remarks>
internal sealed class UiFixture
{
    public const float Dt = 1 / 60f;

    public UiFixture(float width = 1280, float height = 720)
    {
        World = new World(new WorldOptions { ScreenSize = new Vector2(width, height) });
        World.Scenes.Register("Ui", _ => { });
        World.LoadSceneNow("Ui");
        Root = AddCanvas("Canvas");
        Frame();
    }

    public World World { get; }
    /// <summary>The canvas object that tests put their widgets under.</summary>
    public SceneObject Root { get; }
    public InputFrame Feed => World.Input.Feed;
    public float Scale => Canvas.ScaleFor(World.ScreenSize);

    public SceneObject AddCanvas(string name, int sortOrder = 0)
    {
        var o = World.ActiveScene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An object with a rectangle of a fixed size at an anchor (the pivot at the anchor) and, unless asked otherwise, an image.</summary>
    public SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool image = true)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        if (image) o.AddComponent<Image>();
        return o;
    }

    /// <summary>A rectangle centred on its parent's middle, offset by a position in reference units.</summary>
    public SceneObject Centred(SceneObject parent, string name, Vector2 position, Vector2 size, bool image = true)
    {
        var o = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size, image);
        return o;
    }

    public Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, List<string>? log = null)
    {
        var b = Centred(parent, name, position, size).AddComponent<Button>();
        if (log != null) b.OnClick.Add(() => log.Add(name));
        return b;
    }

    /// <summary>The middle of a rectangle as of the last layout, in window pixels.</summary>
    public static Vector2 Middle(Component c) => c.GetComponent<UiRect>()!.ScreenRect.Center;

    public void Frame() => World.Step(Dt);

    public void MoveTo(Vector2 p)
    {
        Feed.Pointer = p;
        Frame();
    }

    public void Press(Vector2 p)
    {
        Feed.Pointer = p;
        Feed.Primary = true;
        Frame();
    }

    /// <summary>Moves the held pointer to a point in a few frames, as a hand would.</summary>
    public void DragTo(Vector2 p, int frames = 4)
    {
        var from = Feed.Pointer;
        for (int i = 1; i <= frames; i++)
        {
            Feed.Pointer = Vector2.Lerp(from, p, i / (float)frames);
            Feed.Primary = true;
            Frame();
        }
    }

    public void Release(Vector2? p = null)
    {
        if (p != null) Feed.Pointer = p.Value;
        Feed.Primary = false;
        Frame();
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    public void Wheel(Vector2 p, float notches)
    {
        Feed.Pointer = p;
        Feed.Wheel = notches;
        Frame();
    }

    public void Type(string text)
    {
        Feed.Typed = text;
        Frame();
    }

    /// <summary>Presses a key for one frame and lets it go in the next.</summary>
    public void Tap(Key key)
    {
        Feed.Keys.Add(key);
        Frame();
        Feed.Keys.Remove(key);
        Frame();
    }
}
