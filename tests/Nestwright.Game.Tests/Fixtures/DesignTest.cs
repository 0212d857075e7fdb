using Nestwright.Engine;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use as the base of a test class whose tests save and open designs: a data folder per test, removed afterwards.</summary>
public abstract class DesignTest : IDisposable
{
    protected string Folder { get; } = TestFolders.New();

    internal DesignHouse Open(string scene = "House01", Action<PreferenceStore>? beforeOpen = null) => new(Folder, scene, beforeOpen);

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
