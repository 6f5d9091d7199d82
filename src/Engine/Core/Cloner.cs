/*
 * Builds a deep copy of a scene hierarchy in two passes. CopyObjects first makes an empty twin of
 * each object and component and records source-to-copy pairs in an identity map. CopyFields then
 * fills the components, and Remap swaps each reference found in the map for its twin. Only after
 * that does CloneTree attach the result to a parent or scene, place it and refresh its lifecycle,
 * so callbacks see complete data. Field plans and struct checks are cached per type for the life
 * of the process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Vesk.Engine.Core;

/// <summary>
/// Copies a scene object with its children and components. Each component is made with its own constructor, so
/// fields that are not copied (marked <see cref="NonSerializedAttribute"/>, read-only, delegates, hash tables,
/// queues, sets, routine handles) start fresh; every other field is copied. References to objects inside the copied hierarchy are
/// pointed at their copies; arrays, lists and [Serializable] records are copied too; anything else (materials, meshes,
/// templates, data assets) is shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plans = new();
    /// <summary>
    /// Reflection is needed because MemberwiseClone is protected and the records to copy are of
    /// arbitrary types.
    /// </summary>
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// A null position or rotation keeps the source's local values. A data asset ignores the parent
    /// and placement arguments, since it has no transform.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        switch (original)
        {
            case GameObject go:
                return (T)(EngineObject)CloneTree(go, parent, position, rotation);
            case Component component:
            {
                // Copying a component copies its whole object and children. Twins are appended in
                // source order with the transform first, so in [Transform, A, B] component B is
                // found at index 2 in both lists. An unattached component makes gameObject throw.
                var srcGo = component.gameObject;
                int index = srcGo.components.IndexOf(component);
                var copy = CloneTree(srcGo, parent, position, rotation);
                return (T)(EngineObject)copy.components[index];
            }
            case DataAsset asset:
                return (T)(EngineObject)asset.CloneAsset();
            default:
                throw new ArgumentException($"cannot copy a {original.GetType().Name}");
        }
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var copy = CopyObjects(source, map, pairs);
        // This must wait until the whole tree exists: a field on the root may point at a
        // grandchild, which is in the map only once CopyObjects has returned.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);

        copy.name = source.name + "(Clone)";
        // The parent's scene wins, then the source's own; a template copied without a parent goes
        // to the scene for new objects.
        var scene = parent?.gameObject.scene ?? (source.scene ?? EngineRuntime.Current?.Scenes.SceneForNewObjects);
        copy.transform.AttachCopy(parent, scene);
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        // This comes last because it may run Awake and OnEnable, which should find fields, parent
        // and placement already set.
        Lifecycle.Refresh(copy);
        return copy;
    }

    private static GameObject CopyObjects(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // The twin starts as a template with no scene, so SetActive below only updates flags and
        // no callback can run on a half-built object.
        var copy = GameObject.CreateTemplate(source.name);
        copy.layer = source.layer;
        copy.tag = source.tag;
        if (!source.activeSelf) copy.SetActive(false);
        var st = source.transform;
        var dt = copy.transform;
        dt.localPosition = st.localPosition;
        dt.localRotation = st.localRotation;
        dt.localScale = st.localScale;
        map[source] = copy;
        map[st] = dt;

        // Index 0 is the transform, which the GameObject constructor has already made; its values
        // were copied by hand above.
        for (int i = 1; i < source.components.Count; i++)
        {
            var c = source.components[i];
            if (c.destroyed) continue;
            // A parameterless constructor is required, though it may be private or protected;
            // without one this throws.
            var k = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            k.owner = copy;
            copy.components.Add(k);
            // The enabled flag is carried over by hand because the field plan stops before the
            // fields of Behaviour.
            if (c is Behaviour b) ((Behaviour)k).SetEnabledSilently(b.enabled);
            map[c] = k;
            pairs.Add((c, k));
        }
        for (int i = 0; i < st.children.Count; i++)
        {
            var child = CopyObjects(st.children[i].gameObject, map, pairs);
            dt.AddChildForCopy(child.transform);
        }
        return copy;
    }

    /// <summary>
    /// Both objects must have the same runtime type, as the plan comes from the source. They may
    /// also be one and the same boxed struct, which is then rewritten in place.
    /// </summary>
    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var field in PlanFor(src.GetType()))
            field.SetValue(dst, Remap(field.GetValue(src), map));
    }

    /// <summary>
    /// Gives the value the copy should hold: a twin, a fresh container or the original itself.
    /// Arrays and lists are not entered in the map, so two fields sharing one list receive separate
    /// copies.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // Engine objects outside the copied tree are not in the map and stay shared.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array:
            {
                var type = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(type, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
        }
        var t = value.GetType();
        if (t.IsValueType)
        {
            // Returning early spares plain structs the reflection walk over their fields.
            if (!HoldsReferences(t)) return value;
            // The value arrived boxed and is ours alone: its fields are remapped in the box.
            CopyFields(value, value, map);
            return value;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(t, source.Count)!;
            for (int i = 0; i < source.Count; i++) copy.Add(Remap(source[i], map));
            return copy;
        }
        // The IsFresh test matters for a dictionary held through an interface field, which the
        // plan does not skip: cloning it memberwise would leave two dictionaries sharing internal
        // storage, so it is shared whole instead.
        if (t.IsDefined(typeof(SerializableAttribute), false) && !IsFresh(t))
        {
            if (map.TryGetValue(value, out var already)) return already;
            var copy = s_memberwiseClone.Invoke(value, null)!;
            // Recorded before its fields are walked, so a record that refers back to itself ends
            // the recursion, and two references to one record yield one copy. Fields outside the
            // plan keep the values of the memberwise clone, as no constructor runs here.
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    private static readonly ConcurrentDictionary<Type, bool> s_holdsReferences = new();

    /// <summary>True for a value type that has a field which may point into the copied hierarchy (at any depth).</summary>
    private static bool HoldsReferences(Type type) => s_holdsReferences.GetOrAdd(type, static t =>
    {
        // Primitives and enums are settled first. A struct of three floats gives false; one with a
        // GameObject field gives true; one holding only numbers and strings gives false, since
        // strings are immutable.
        if (t.IsPrimitive || t.IsEnum) return false;
        foreach (var f in PlanFor(t))
        {
            var ft = f.FieldType;
            if (ft.IsValueType ? ft != t && HoldsReferences(ft) : ft != typeof(string)) return true;
        }
        return false;
    });

    /// <summary>
    /// Lists the instance fields to copy, walking up the base types with DeclaredOnly because
    /// reflection does not return a base class's private fields from the derived type.
    /// </summary>
    private static FieldInfo[] PlanFor(Type type) => s_plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            // Engine base classes hold identity and lifecycle state, such as owner and awoken,
            // which must not pass to a copy.
            if (current == typeof(Behaviour) || current == typeof(Component) || current == typeof(EngineObject)) break;
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are the constructor's business.
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly) continue;
                // The test is on the declared field type, not on the value held at run time.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || IsFresh(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>Types a copy gets anew from its constructor rather than from the original.</summary>
    private static bool IsFresh(Type type)
    {
        if (typeof(Coroutine).IsAssignableFrom(type) || typeof(IEnumerator).IsAssignableFrom(type)) return true;
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        // Exact generic definitions are compared, so a class derived from Dictionary does not
        // match.
        return def == typeof(Dictionary<,>) || def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Stack<>);
    }
}
