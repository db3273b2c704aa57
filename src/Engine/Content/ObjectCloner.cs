/*
 * Copies an object tree in two passes that share one map from originals to copies. CopyTree first
 * walks the hierarchy, creates the objects and components and records the pairs; CopyFields then
 * fills the authored fields of the mapped components, with CopyValue recursing through arrays,
 * collections and data classes. The map must be complete before the second pass, or a reference to
 * an object not yet copied would still point at the original.
 */
using System.Collections;
using System.Reflection;

namespace Engine.Content;

/// <summary>
/// Deep copies of object trees for Instantiate. Authored fields are copied; references to objects or
/// components inside the copied tree point to their copies, references outside stay; lists, arrays
/// and plain data classes are copied (never shared); assets and delegates are shared.
/// The copy is a template (in no scene) until it is placed.
/// </summary>
public static class ObjectCloner
{
    /// <summary>Copies <paramref name="source"/> and its subtree; <paramref name="map"/> maps originals to copies.</summary>
    public static GameObject Clone(GameObject source, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, null, map);
        // CopyValue only reads the map, which matters here: adding an entry during this loop would
        // make the enumeration throw.
        foreach (var (original, clone) in map)
            if (original is Component c) CopyFields(c, clone, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy._activeSelf = source._activeSelf;
        copy.Layer = source.Layer;
        map[source] = copy;

        var sourceTransform = source.Transform;
        // A Transform subclass is attached before copy.Transform is read, so the values and the
        // map entry below go to the transform the copy then has.
        if (sourceTransform.GetType() != typeof(Transform))
            copy.AttachComponent((Component)Activator.CreateInstance(sourceTransform.GetType())!);
        var t = copy.Transform;
        t.LocalPosition = sourceTransform.LocalPosition;
        t.LocalRotation = sourceTransform.LocalRotation;
        t.LocalScale = sourceTransform.LocalScale;
        map[sourceTransform] = t;
        if (parent is not null)
        {
            t._parent = parent;
            parent._children.Add(t);
        }

        foreach (var component in source._components)
        {
            // The transform was handled above. A destroyed component gets no map entry, so a
            // reference to it keeps pointing at the original.
            if (component is Transform || component._destroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            if (component is Behaviour b) ((Behaviour)clone)._enabled = b._enabled;
            copy.AttachComponent(clone);
            map[component] = clone;
        }
        foreach (var child in sourceTransform._children)
            if (!child.GameObject._destroyed) CopyTree(child.GameObject, t, map);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in AuthoredFields.Of(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    /// <summary>Copies one authored value under the rules above.</summary>
    public static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject obj: return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case Asset or Delegate or Type or MemberInfo: return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (value is IDictionary dictionary && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            // Keys are reused as they are; only the values go through CopyValue.
            foreach (DictionaryEntry entry in dictionary) copy[entry.Key] = CopyValue(entry.Value, map);
            return copy;
        }
        // The constructor runs first and then only authored fields are overwritten, so a field
        // marked NotAuthored keeps what the constructor gave it. A non-public parameterless
        // constructor counts too.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
        {
            var copy = ctor.Invoke(null);
            CopyFields(value, copy, map);
            return copy;
        }
        // Without a parameterless constructor no copy is built, so source and copy hold the same
        // instance.
        return value;
    }
}
