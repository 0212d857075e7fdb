namespace Nestwright.Engine;

/// <summary>
/// What a file is at one moment without reading it: whether it exists, whether it is a plain file, its length, the
/// time of its last change and the file-system node it lives in. A file changed or replaced by anyone gets another
/// stamp, so comparing stamps tells whether a file is still the one the game last wrote or read.
/// </summary>
public readonly record struct FileStamp(bool Exists, bool Regular, long Length, long ModifiedNanoseconds, ulong Node)
{
    public static FileStamp Missing => default;
}
