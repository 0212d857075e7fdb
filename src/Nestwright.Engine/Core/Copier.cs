using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Nestwright.Engine;

/// <summary>Marks a component field that a copy does not take over (it starts at the field's initial value).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}

/// <summary>A value that knows how to copy itself when its owner is copied, remapping references into the copied tree.</summary>
public interface ICopyRemappable
{
    object CopyWith(Func<object?, object?> remap);
}

/// <summary>
/// Clones scene-object trees with their components. Component fields are copied as designers set them;
/// references to objects, components and renderer materials inside the tree point to their copies;
/// arrays and lists are new lists with remapped entries; everything else (meshes, textures, sounds, strings)
/// is shared. Every renderer gets copies of its materials.
/// </summary>
internal static class Copier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CloneTree(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneObject(original, null, map, pairs);

        // Renderer materials first, so that other components' references to them can be remapped.
        foreach (var (from, to) in pairs)
        {
            if (from is Renderer rf && to is Renderer rt)
            {
                rt.Materials = new List<Material>(rf.Materials.Count);
                foreach (var m in rf.Materials)
                {
                    if (map.TryGetValue(m, out var existing))
                    {
                        rt.Materials.Add((Material)existing);
                        continue;
                    }
                    var copy = m.Clone();
                    map[m] = copy;
                    rt.Materials.Add(copy);
                }
            }
        }

        object? Remap(object? value)
        {
            if (value == null) return null;
            if (map.TryGetValue(value, out var mapped)) return mapped;
            return value;
        }

        foreach (var (from, to) in pairs)
        {
            foreach (var field in FieldsOf(from.GetType()))
            {
                if (field.DeclaringType == typeof(Renderer) && field.Name == nameof(Renderer.Materials)) continue;
                var value = field.GetValue(from);
                field.SetValue(to, CopyValue(value, field.FieldType, Remap));
            }
            to.Enabled = from.Enabled;
        }
        return root;
    }

    private static SceneObject CloneObject(SceneObject o, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(o.Name)
        {
            Layer = o.Layer,
            LocalPosition = o.LocalPosition,
            LocalRotation = o.LocalRotation,
            LocalScale = o.LocalScale,
        };
        if (!o.ActiveSelf) copy.SetActive(false);
        map[o] = copy;
        if (parent != null) copy.SetParent(parent, keepWorldPose: false);
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = cc;
            copy.Attach(cc);
            pairs.Add((c, cc));
        }
        foreach (var child in o.Children)
        {
            if (child.IsDestroyed) continue;
            CloneObject(child, copy, map, pairs);
        }
        return copy;
    }

    private static object? CopyValue(object? value, Type fieldType, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case ICopyRemappable r:
                return r.CopyWith(remap);
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++) copy.SetValue(remap(array.GetValue(i)), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(remap(item));
                    return copy;
                }
            default:
                return value.GetType().IsValueType ? value : remap(value);
        }
    }

    /// <summary>Instance fields declared by the component's own types, up to (not including) the engine's base class.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) && f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
