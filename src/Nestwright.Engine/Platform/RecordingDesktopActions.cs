/*
 * Logs each action by method name and argument in one ordered list, touching neither the clipboard
 * nor any file, and returns a preset result.
 */
namespace Nestwright.Engine;

/// <summary>Desktop actions that only remember what was asked, and succeed unless told otherwise.</summary>
public sealed class RecordingDesktopActions : IDesktopActions
{
    public List<(string Action, string Value)> Calls { get; } = new();
    public bool Succeeds { get; set; } = true;
    public bool CanCopyImage { get; set; } = true;

    public bool CopyText(string text) => Record("CopyText", text);
    public bool CopyImage(string imagePath) => Record("CopyImage", imagePath);
    public bool ShowInFileManager(string path) => Record("ShowInFileManager", path);
    public bool OpenFile(string path) => Record("OpenFile", path);

    private bool Record(string action, string value)
    {
        // Logged before the result is returned, so an action told to fail still appears in Calls.
        Calls.Add((action, value));
        return Succeeds;
    }
}
