/*
 * Walks the player into the timber house twice: first in a headless rehearsal, then in the real
 * app fed the script that the rehearsal recorded. The rehearsal must come first, since it yields
 * the button positions and shows that the walk gets somewhere. The app then has only to exit
 * cleanly and leave two pictures that differ enough.
 */
using Nestwright.Content.Houses;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb: the timber house, built from its plan, picked in the street, entered and walked into.</summary>
public class PlanHouseEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public PlanHouseEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void Play_on_the_timber_house_opens_it_and_the_player_walks_in()
    {
        const int frames = 200;
        var data = StoredQuality.Low(TestFolders.New());
        var entered = Path.Combine(data, "entered.png");
        var walked = Path.Combine(data, "walked.png");

        var run = new Rehearsal(HouseScenes.Home);
        run.Play(5);
        var house3 = run.CentreOf("HomeCanvas/HousesPanel/House03Button");
        var play = run.CentreOf("HomeCanvas/HousesPanel/PlayButton");
        // The picture names are placeholders, swapped for full paths before the app gets the
        // script. W stays down from frame 125 to 175, between the two pictures.
        run.Play(frames, $"10 click {Rehearsal.At(house3)}", $"40 click {Rehearsal.At(play)}", "120 screenshot ENTERED.png", "125 key W down", "175 key W up", "190 screenshot WALKED.png");
        Assert.Equal(HouseScenes.House03, run.World.ActiveScene.Name);
        // From just inside the front door (on the hall's west wall) a metre and more into the hall.
        var eye = run.World.MainCamera!.SceneObject.Position;
        // Distance is taken over the floor only, ignoring height. Ending at X 5.25, Z 1.25 gives
        // 1.2 and passes.
        Assert.True(eye.X > 4.05f && MathF.Sqrt((eye.X - 4.05f) * (eye.X - 4.05f) + (eye.Z - 1.25f) * (eye.Z - 1.25f)) > 1.0f, $"the walk stopped at {eye}");

        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, run.Script.Replace("ENTERED.png", entered).Replace("WALKED.png", walked));
        var result = _app.Run(data, "--frames", frames.ToString(), "--input", script);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");
        Assert.True(File.Exists(entered) && File.Exists(walked), result.Output);
        var before = Screenshot.Load(entered);
        var after = Screenshot.Load(walked);
        Assert.True(after.ShareChanged(before, 640, 360, 300) > 0.2, "Walking in did not change the view.");
    }
}
