using System.Reflection;

namespace ROzereRova;

public static partial class GameUtil
{
    /// <summary>
    /// randomCount items drawn with uniform random indices; without includeSame each drawn item leaves the list
    /// before the next draw (the caller's list unless cloned). Null for no list or too few items.
    /// </summary>
    public static T[]? RandomFromList<T>(List<T>? list, int randomCount, bool cloneListForRamdom, bool includeSame, Random? random = null)
    {
        if (list == null || list.Count < randomCount || randomCount < 0)
            return null;
        random ??= Random.Shared;
        var source = cloneListForRamdom ? new List<T>(list) : list;
        var result = new T[randomCount];
        for (var i = 0; i < randomCount; i++)
        {
            var index = random.Next(source.Count);
            result[i] = source[index];
            if (!includeSame)
                source.RemoveAt(index);
        }
        return result;
    }

    /// <summary>The list form on a copy of the array; the array is never changed.</summary>
    public static T[]? RandomFromList<T>(T[]? array, int randomCount, bool includeSame, Random? random = null) =>
        array == null ? null : RandomFromList(new List<T>(array), randomCount, false, includeSame, random);

    public static bool TryParseEnum<T>(string? text, out T value) where T : struct, Enum =>
        StaticTools_parse.TryParseEnum(text, false, out value);

    public static bool TryParseEnum<T>(string? text, bool ignoreCase, out T value) where T : struct, Enum =>
        StaticTools_parse.TryParseEnum(text, ignoreCase, out value);

    /// <summary>Every loaded type carrying an attribute of kind T (inherited included); a type with two throws.</summary>
    public static Dictionary<Type, T> GetAllTypeWithAttribute<T>() where T : Attribute
    {
        var result = new Dictionary<Type, T>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                var found = type.GetCustomAttributes(typeof(T), inherit: true);
                if (found.Length == 0)
                    continue;
                if (found.Length > 1)
                    throw new InvalidOperationException(type.FullName + " carries more than one " + typeof(T).Name);
                result.Add(type, (T)found[0]);
            }
        }
        return result;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
