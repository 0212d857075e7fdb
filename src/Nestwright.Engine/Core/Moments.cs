/*
 * Works out by reflection which of Component's overridable methods a type overrides and packs the
 * answer into bit flags. MomentTable.For computes a type's flags on first request and serves later
 * ones from the cache. World tests the Pointer bit before making a component a pointer target.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nestwright.Engine;

/// <summary>The moments a component type overrides, found once per type.</summary>
[Flags]
internal enum Moments
{
    None = 0,
    FirstFrame = 1 << 0,
    Frame = 1 << 1,
    Physics = 1 << 2,
    Pointer = 1 << 3,
    Pause = 1 << 4,
    Quit = 1 << 5,
}

internal static class MomentTable
{
    private static readonly ConcurrentDictionary<Type, Moments> Cache = new();

    public static Moments For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Moments Compute(Type type)
    {
        var m = Moments.None;
        if (Overrides(type, nameof(Component.BeforeFirstFrame))) m |= Moments.FirstFrame;
        if (Overrides(type, nameof(Component.EveryFrame))) m |= Moments.Frame;
        if (Overrides(type, nameof(Component.EveryPhysicsStep))) m |= Moments.Physics;
        // One of the three is enough: a component overriding just the release call still gets
        // Pointer.
        if (Overrides(type, nameof(Component.OnPointerPressed)) || Overrides(type, nameof(Component.OnPointerDragged)) || Overrides(type, nameof(Component.OnPointerReleased))) m |= Moments.Pointer;
        if (Overrides(type, nameof(Component.OnAppPaused))) m |= Moments.Pause;
        if (Overrides(type, nameof(Component.OnAppQuitting))) m |= Moments.Quit;
        return m;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must be Component's, so a hiding method of the same name doesn't
        // count; an override inherited from an intermediate class does.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
