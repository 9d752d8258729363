using Engine.Assets;
using Engine.Diagnostics;
using Newtonsoft.Json;

namespace ROzereRova;

public static partial class StaticTool
{
    /// <summary>Calls the action for every member of T in ascending order of their values as unsigned numbers.</summary>
    public static void ForeachEnum<T>(Action<T>? action) where T : struct, Enum
    {
        if (action == null)
            return;
        foreach (var value in Enum.GetValues<T>().OrderBy(AsUnsigned))
            action(value);
    }

    public static int GetEnumCount<T>() where T : struct, Enum => Enum.GetValues<T>().Length;

    public static bool IsIntCanParseToEnum<T>(int n) where T : struct, Enum =>
        Enum.GetValues<T>().Any(v => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) == n);

    /// <summary>Whether the text names a member of T (exact case) or is a number; a failure is logged.</summary>
    public static bool IsStringCanParseToEnum<T>(string? text) where T : struct, Enum
    {
        try
        {
            Enum.Parse<T>(text!);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            Log.Error("Enum try parse error " + e.Message);
            return false;
        }
    }

    /// <summary>The member the text names; the zero value, with an error logged, when it names none.</summary>
    public static T StrToEnum<T>(string? text) where T : struct, Enum
    {
        try
        {
            return Enum.Parse<T>(text!);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            Log.Error("Enum try parse error " + e.Message);
            return default;
        }
    }

    /// <summary>The payload of an event record as T; a payload of another type throws an invalid-cast error.</summary>
    public static T Translate<T>(TEventData eventData) => (T)eventData.Data!;

    public static T? LoadEngineAsset<T>(string? path) where T : class =>
        string.IsNullOrEmpty(path) ? null : Resources.Load<T>(path);

    public static T? LoadEngineAsset<T>(string folder, string? path) where T : class =>
        string.IsNullOrEmpty(path) ? null : Resources.Load<T>(Path.Combine(folder, path));

    /// <summary>
    /// A deep copy through the serialiser: the value is written and read back. Only types marked serialisable
    /// are copied; any other type, or a serialiser error, throws.
    /// </summary>
    public static T BinaryDeepCopy<T>(T value)
    {
        if (value == null)
            return value;
        if (!value.GetType().IsDefined(typeof(SerializableAttribute), inherit: false))
            throw new System.Runtime.Serialization.SerializationException(value.GetType().Name + " is not marked as serializable");
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, Culture = System.Globalization.CultureInfo.InvariantCulture };
        using var stream = new MemoryStream();
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), 1024, leaveOpen: true))
            JsonSerializer.Create(settings).Serialize(writer, value);
        stream.Position = 0;
        using var reader = new StreamReader(stream);
        return (T)JsonSerializer.Create(settings).Deserialize(reader, value.GetType())!;
    }

    private static ulong AsUnsigned<T>(T value) where T : struct, Enum
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        var underlying = Enum.GetUnderlyingType(typeof(T));
        if (underlying == typeof(ulong) || underlying == typeof(uint) || underlying == typeof(ushort) || underlying == typeof(byte))
            return Convert.ToUInt64(value, invariant);
        var signed = Convert.ToInt64(value, invariant);
        return System.Runtime.CompilerServices.Unsafe.SizeOf<T>() switch
        {
            1 => (ulong)signed & 0xFFUL,
            2 => (ulong)signed & 0xFFFFUL,
            4 => (ulong)signed & 0xFFFFFFFFUL,
            _ => unchecked((ulong)signed),
        };
    }
}
