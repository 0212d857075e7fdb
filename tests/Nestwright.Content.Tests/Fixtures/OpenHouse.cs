using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Fixtures;

/// <summary>Use for one of the game's own scenes (a house, the selection view) opened headless the way the app opens it, with the warnings it logged.</summary>
internal sealed class OpenHouse
{
    public const float FrameTime = 1 / 60f;

    // A data folder of its own: a design saved by another test would make the house ask whether to continue it.
    public World World { get; } = new(new WorldOptions { DataFolder = TestFolders.New() });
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

    /// <summary>Every door of the house swung wide and at rest, as if the player had opened each in turn.</summary>
    public void OpenEveryDoor()
    {
        foreach (var door in World.FindAllInScene<MainDoorHandler>())
        {
            door.DoorState = MainDoorHandler.States.Open;
            door.GetComponent<Animator>()!.SetTrigger("Open");
        }
        for (int i = 0; i < 60; i++) World.Step(FrameTime);
    }

    /// <summary>Every house one enters: the cottage, the modern house, and the timber and town houses built from their plans.</summary>
    public static TheoryData<string> Houses => new() { HouseScenes.House01, HouseScenes.House02, HouseScenes.House03, HouseScenes.House04 };

    /// <summary>The cottage and the modern house, for tests that read what the start's view shows of their rooms.</summary>
    public static TheoryData<string> BuiltInHouses => new() { HouseScenes.House01, HouseScenes.House02 };
}
