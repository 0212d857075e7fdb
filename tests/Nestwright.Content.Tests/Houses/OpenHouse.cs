using Nestwright.Engine;

namespace Nestwright.Content.Tests.Houses;

/// <summary>A house scene opened headless the way the app opens it, with the warnings it logged.</summary>
internal sealed class OpenHouse
{
    public const float FrameTime = 1 / 60f;

    public World World { get; } = new();
    public List<string> Warnings { get; } = new();
    public Scene Scene => World.ActiveScene;

    public OpenHouse(string house, int frames = 1)
    {
        World.Log.Written += (line, warning) =>
        {
            if (warning) Warnings.Add(line);
        };
        ContentScenes.RegisterAll(World.Scenes);
        World.LoadSceneNow(house);
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public static TheoryData<string> Houses => new() { HouseScenes.House01, HouseScenes.House02 };
}
