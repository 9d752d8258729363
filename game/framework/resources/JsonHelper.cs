using System.Text;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace JsonUtil;

/// <summary>
/// The one entry for turning records into JSON text and back. Both reader-writers are configurations of one
/// library: <see cref="JsonLib.Primary"/> writes compact text, <see cref="JsonLib.Secondary"/> indented text.
/// Public fields and properties are written; enums are read from their numbers; no type names are read or written.
/// </summary>
public static class JsonHelper
{
    public enum JsonLib
    {
        Primary = 0,
        Secondary = 1,
    }

    private static readonly JsonSerializerSettings Compact = MakeSettings(Formatting.None);
    private static readonly JsonSerializerSettings Indented = MakeSettings(Formatting.Indented);

    private static JsonSerializerSettings MakeSettings(Formatting formatting) => new()
    {
        Formatting = formatting,
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        MaxDepth = 128,
    };

    private static JsonSerializerSettings Settings(JsonLib lib) => lib == JsonLib.Primary ? Compact : Indented;

    /// <summary>The record read from the text; the default for missing or empty text. Malformed JSON throws the reader's error.</summary>
    public static T? ToObject<T>(string? jsonString, JsonLib libType = JsonLib.Primary)
    {
        if (string.IsNullOrEmpty(jsonString))
            return default;
        return JsonConvert.DeserializeObject<T>(jsonString, Settings(libType));
    }

    /// <summary>The record read from the file; the default when the path is empty or the file cannot be read.</summary>
    public static T? ToObjectWithPath<T>(string? jsonFilePath, JsonLib libType = JsonLib.Primary)
    {
        if (string.IsNullOrEmpty(jsonFilePath))
            return default;
        string? text;
        try
        {
            text = File.ReadAllText(jsonFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            text = null;
        }
        return ToObject<T>(text, libType);
    }

    /// <summary>
    /// The record read from UTF-8 bytes; a failed first attempt is retried without the first three bytes (room
    /// for a byte-order mark). Failures throw "step1: …" or "step1: …\nstep2: …" with the reader's messages.
    /// </summary>
    public static T? ToObjectWithUTF8Bytes<T>(byte[]? utf8Bytes, JsonLib libType = JsonLib.Primary)
    {
        if (utf8Bytes == null || utf8Bytes.Length == 0)
            return default;
        try
        {
            return ToObject<T>(Encoding.UTF8.GetString(utf8Bytes), libType);
        }
        catch (Exception first)
        {
            if (utf8Bytes.Length < 4)
                throw new InvalidDataException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "step1: {0}", first.Message), first);
            try
            {
                return ToObject<T>(Encoding.UTF8.GetString(utf8Bytes, 3, utf8Bytes.Length - 3), libType);
            }
            catch (Exception second)
            {
                throw new InvalidDataException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "step1: {0}\nstep2: {1}", first.Message, second.Message), second);
            }
        }
    }

    /// <summary>The object as JSON text, compact or indented; none for no object.</summary>
    public static string? ToJson(object? obj, JsonLib libType = JsonLib.Primary)
    {
        if (obj == null)
            return null;
        return JsonConvert.SerializeObject(obj, Settings(libType));
    }

    /// <summary>
    /// Writes the object as the whole file in UTF-8 without a byte-order mark, replacing it in one step so that a
    /// failure never leaves half a file or a stray temporary one; false on any failure.
    /// </summary>
    public static bool ToJsonFile(object? obj, string? fullFilePath, JsonLib libType = JsonLib.Primary)
    {
        if (string.IsNullOrEmpty(fullFilePath))
            return false;
        try
        {
            var text = ToJson(obj, libType);
            if (string.IsNullOrEmpty(text))
                return false;
            AtomicFile.WriteAllText(fullFilePath, text);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The generic node tree of the whole text; throws the reader's error for malformed or trailing text.</summary>
    public static JToken ParseTree(string text, JsonLib libType = JsonLib.Primary)
    {
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            MaxDepth = Settings(libType).MaxDepth,
        };
        var tree = JToken.ReadFrom(reader);
        if (reader.Read())
            throw new JsonReaderException("Additional text encountered after finished reading JSON content.");
        return tree;
    }

    /// <summary>The node tree as JSON text, compact or indented.</summary>
    public static string TreeToJson(JToken tree, JsonLib libType = JsonLib.Primary) =>
        tree.ToString(libType == JsonLib.Primary ? Formatting.None : Formatting.Indented);
}
