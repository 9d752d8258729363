using System.Text;
using Engine.Diagnostics;
using Newtonsoft.Json;

namespace ROzereRova;

/// <summary>
/// Object-to-bytes serialisation over UTF-8 JSON (never a binary object format, which is unsafe on outside
/// bytes). Only types marked serialisable are written.
/// </summary>
public static class SerializeCenter
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    /// <summary>The JSON bytes of the object; null for null, for a type not marked serialisable, or on failure.</summary>
    public static byte[]? SerializeObject(object? obj)
    {
        if (obj == null || !obj.GetType().IsDefined(typeof(SerializableAttribute), inherit: false))
            return null;
        try
        {
            return new UTF8Encoding(false).GetBytes(JsonConvert.SerializeObject(obj, Settings));
        }
        catch (Exception e)
        {
            Log.Error("SerializeCenter: SerializeObject() failed! msg = " + e.Message);
            return null;
        }
    }

    /// <summary>The object read back; the default of T for null, empty or unreadable bytes.</summary>
    public static T? DeSerializeObject<T>(byte[]? array)
    {
        if (array == null || array.Length == 0)
            return default;
        try
        {
            return JsonConvert.DeserializeObject<T>(Encoding.UTF8.GetString(array), Settings);
        }
        catch (Exception e)
        {
            Log.Error("SerializeCenter: DeSerializeObject() failed! msg = " + e.Message);
            return default;
        }
    }
}
