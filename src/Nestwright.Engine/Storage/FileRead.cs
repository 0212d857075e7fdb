namespace Nestwright.Engine;

/// <summary>How reading a file went.</summary>
public enum FileRead
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is there (a dangling link counts as nothing).</summary>
    Missing,

    /// <summary>Something that is not a plain file stands there: a folder, a pipe, a device, a socket. It is not opened.</summary>
    NotAFile,

    /// <summary>A plain file that could not be opened or read (permissions, a read error).</summary>
    Unreadable,
}
