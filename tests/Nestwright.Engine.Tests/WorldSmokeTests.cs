/*
 * Steps a world with one empty scene three times and expects FrameCount 2, the first frame being
 * 0.
 */
using Nestwright.Engine;

namespace Nestwright.Engine.Tests;

public class WorldSmokeTests
{
    [Fact]
    public void An_empty_scene_runs_frames()
    {
        var world = new World();
        world.Scenes.Register("Empty", _ => { });
        world.LoadSceneNow("Empty");
        for (int i = 0; i < 3; i++) world.Step(1 / 60f);
        Assert.Equal(2, world.Clock.FrameCount);
    }
}
