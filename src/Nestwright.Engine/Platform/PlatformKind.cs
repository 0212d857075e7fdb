/*
 * Lists the systems a platform can report as its Kind.
 */
namespace Nestwright.Engine;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
    WindowsEditor,
}
