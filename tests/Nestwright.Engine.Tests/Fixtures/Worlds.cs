namespace Nestwright.Engine.Tests.Fixtures;

/// <summary>Use for a world with one scene built by the test, already loaded, and to run a world for some seconds.</summary>
internal static class Worlds
{
    public const float Frame = 1 / 60f;

    public static World With(Action<Scene> build, WorldOptions? options = null)
    {
        var world = new World(options);
        world.Scenes.Register("Test", build);
        world.LoadSceneNow("Test");
        return world;
    }

    public static void Run(this World world, float seconds, float frame = Frame)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) world.Step(frame);
    }
}
