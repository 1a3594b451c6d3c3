/*
 * Makes a copied object tree refer to itself instead of to its source. Engine.CopyTree records
 * each source object with its copy in a CloneMap, and once the whole tree is copied,
 * Engine.Instantiate calls RemapReferences on each copied component. That method goes through the
 * component's reference fields, found by reflection and cached per type, and swaps whatever the
 * map knows; references that lead out of the tree stay as they are.
 */
using System.Collections;
using System.Reflection;

namespace Dreadrun.Platform;

/// <summary>Source-to-copy map of one <see cref="Engine.Instantiate{T}"/>; references into the copied tree are redirected through it.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Compares by identity, so an Equals override cannot merge two objects.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject source, EngineObject copy) => _map[source] = copy;

    /// <summary>The copy of an object inside the copied tree, or the object itself when it lies outside.</summary>
    public T Map<T>(T source) where T : EngineObject => _map.TryGetValue(source, out var copy) ? (T)copy : source;

    internal IEnumerable<KeyValuePair<EngineObject, EngineObject>> Pairs => _map;
}

/// <summary>Copies component fields and points references at the copied tree.</summary>
internal static class ComponentCopier
{
    /// <summary>
    /// Shared by all engines, which may run on different threads, hence the concurrent dictionary.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void RemapReferences(Component copy, CloneMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case EngineObject obj:
                    field.SetValue(copy, map.Map(obj));
                    break;
                case Array array when typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()):
                    // A shallow copy shares its array with the source, so writing into it would
                    // redirect the source's references too. The list case below builds a new list
                    // for the same reason.
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                        if (newArray.GetValue(i) is EngineObject e) newArray.SetValue(map.Map(e), i);
                    field.SetValue(copy, newArray);
                    break;
                case IList list when IsListOfEngineObjects(list.GetType()):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list) newList.Add(item is EngineObject eo ? map.Map(eo) : item);
                    field.SetValue(copy, newList);
                    break;
            }
        }
    }

    private static bool IsListOfEngineObjects(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs the base types itself because reflection does not return a base class's private
        // fields. It stops at the engine's own classes, so their fields, such as the owning
        // object, are not touched.
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Together with the next test this drops readonly fields of type object; readonly
                // references, arrays and lists of engine objects are still redirected.
                if (f.IsInitOnly && !typeof(EngineObject).IsAssignableFrom(f.FieldType) && !f.FieldType.IsArray && !IsListOfEngineObjects(f.FieldType)) continue;
                if (IsReferenceCarrier(f.FieldType)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// A field typed object may hold an engine object at run time, so it is listed here and
    /// RemapReferences decides by its value.
    /// </summary>
    private static bool IsReferenceCarrier(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t)
        || (t.IsArray && typeof(EngineObject).IsAssignableFrom(t.GetElementType()))
        || IsListOfEngineObjects(t)
        || t == typeof(object);
}
