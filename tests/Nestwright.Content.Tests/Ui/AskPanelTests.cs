/*
 * Opens the one-wall room over a stored design and checks what the two answers to the opening
 * question do to the wall and to the design file. Each test works in a folder of its own, which
 * Dispose deletes, so the file it looks for belongs to that test alone. Fed input and loading take
 * effect only as frames are stepped, so each click and each wait goes through World.Step.
 */
using System.Numerics;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

public sealed class AskPanelTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _folder = TestFolders.New();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DesignFile => SaveFile.PathFor(_folder, OneWallRoom.Scene);

    /// <summary>The one-wall room opened over a stored design that paints the wall red.</summary>
    private (World World, HouseInterfaceParts Parts, Material Wall) OpenRoomWithDesign()
    {
        var room = new OneWallRoom(_folder, design: OneWallRoom.Painting(new Color(1, 0, 0, 1)));
        return (room.World, room.Parts, room.WallMaterial);
    }

    private static void Click(World world, Vector2 at)
    {
        // Press and release get a frame each, so the button sees a whole click rather than a state
        // that is already over.
        world.Input.Feed.Pointer = at;
        world.Input.Feed.Primary = true;
        world.Step(Frame);
        world.Input.Feed.Primary = false;
        world.Step(Frame);
    }

    private static Vector2 CentreOf(SceneObject panel, string button)
    {
        // ScreenRect is read right after this, so the layout has to be brought up to date even
        // when no frame has run yet.
        panel.World.Ui.Layout();
        return panel.Find($"Question/{button}")!.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    [Fact]
    public void The_question_covers_the_house_and_keeps_the_stored_look_back_until_the_player_continues()
    {
        var (world, parts, wall) = OpenRoomWithDesign();
        var ask = parts.Ui.AskPanelOption!;
        Assert.True(ask.ActiveInHierarchy);
        Assert.Contains("Continue your design", ask.Find("Question/Text")!.GetComponent<Text>()!.Value);

        // A double click behind the question reaches nothing, and the stored look waits.
        Click(world, new Vector2(640, 200));
        Click(world, new Vector2(640, 200));
        // Half a second, the same wait as after Continue below, so a look that was applied too
        // early would show here.
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.Null(InteriorHandler.Instance.SelectedInterior);
        Assert.Equal(Color.White, wall.Color);

        Click(world, CentreOf(ask, "ContinueButton"));
        Assert.False(ask.ActiveSelf);
        Assert.True(SaveHandler.Instance.GameStartNow);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal(new Color(1, 0, 0, 1), wall.Color);
        Assert.True(File.Exists(DesignFile));
    }

    [Fact]
    public void Starting_afresh_closes_the_question_and_removes_the_design()
    {
        var (world, parts, wall) = OpenRoomWithDesign();
        var ask = parts.Ui.AskPanelOption!;
        Click(world, CentreOf(ask, "StartAfreshButton"));

        Assert.False(ask.ActiveSelf);
        Assert.False(File.Exists(DesignFile));
        // Loading takes frames, so a white wall straight after the click would prove little.
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal(Color.White, wall.Color);
    }
}
