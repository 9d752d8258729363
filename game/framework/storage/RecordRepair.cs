using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;

namespace ROzereRova;

/// <summary>
/// Brings a record read from a file back to a sound state, field by field: a list, map or nested record that
/// came back null (a null or missing member) is made empty, null entries of lists and maps are dropped, a
/// float that is not a number becomes 0, and the record's own rules (<see cref="BaseSaveData.MendFields"/>)
/// pull values into their range. What was changed is noted; a record that cannot be made sound is marked
/// <see cref="Unusable"/>, and its file is then kept aside like one that does not parse.
/// </summary>
public sealed class RecordRepair
{
    private const int MaxDepth = 12;
    private static readonly ConcurrentDictionary<Type, MemberSlot[]> Slots = new();

    private readonly List<string> _notes = new();

    /// <summary>True when at least one field was changed.</summary>
    public bool Changed => _notes.Count > 0 && !Unusable;

    /// <summary>True when the record cannot be made sound.</summary>
    public bool Unusable { get; private set; }

    /// <summary>What was changed (or why the record is unusable), in the order found.</summary>
    public IReadOnlyList<string> Notes => _notes;

    /// <summary>Notes one mended field.</summary>
    public void Note(string what) => _notes.Add(what);

    private int _lossless;

    /// <summary>Notes a mend that loses nothing the player made (an entry listed twice, its first place kept).</summary>
    public void NoteLossless(string what)
    {
        _notes.Add(what);
        _lossless++;
    }

    /// <summary>True when the record was changed and every change lost nothing the player made.</summary>
    public bool LostNothing => Changed && _lossless == _notes.Count;

    /// <summary>Marks the record as beyond repair.</summary>
    public void GiveUp(string why)
    {
        Unusable = true;
        _notes.Add(why);
    }

    /// <summary>The value, or <paramref name="min"/> (noted) when it is below.</summary>
    public int AtLeast(int value, int min, string name)
    {
        if (value >= min)
            return value;
        Note(name + " " + value.ToString(CultureInfo.InvariantCulture) + " raised to " + min.ToString(CultureInfo.InvariantCulture));
        return min;
    }

    /// <summary>The value clamped to <paramref name="min"/>..<paramref name="max"/> (noted); not a number becomes <paramref name="min"/>.</summary>
    public float Within(float value, float min, float max, string name)
    {
        if (value >= min && value <= max)
            return value;
        var mended = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        Note(name + " " + value.ToString(CultureInfo.InvariantCulture) + " set to " + mended.ToString(CultureInfo.InvariantCulture));
        return mended;
    }

    /// <summary>Removes the entries that <paramref name="unsound"/> rejects (noted); the count removed.</summary>
    public int Drop<T>(List<T> list, Predicate<T> unsound, string name)
    {
        var removed = list.RemoveAll(unsound);
        if (removed > 0)
            Note(name + ": " + removed.ToString(CultureInfo.InvariantCulture) + " unusable entries dropped");
        return removed;
    }

    /// <summary>
    /// Reads a record whose text does not read as it stands because a number, flag or other value field of it (or
    /// of a record it holds) is null: each such member is left out, so it keeps its new record's value, and noted.
    /// None when the text is no JSON object or still does not read.
    /// </summary>
    public static T? ReadDroppingNullValues<T>(string json, RecordRepair repair) where T : class
    {
        try
        {
            if (JsonUtil.JsonHelper.ParseTree(json) is not Newtonsoft.Json.Linq.JObject tree)
                return null;
            var notes = new List<string>();
            DropNullValues(tree, typeof(T), typeof(T).Name, notes, 0);
            if (notes.Count == 0)
                return null;
            var record = JsonUtil.JsonHelper.ToObject<T>(tree.ToString(Formatting.None));
            if (record != null)
                foreach (var note in notes)
                    repair.Note(note);
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static void DropNullValues(Newtonsoft.Json.Linq.JObject tree, Type type, string path, List<string> notes, int depth)
    {
        if (depth > MaxDepth)
            return;
        foreach (var property in tree.Properties().ToList())
        {
            var slot = SlotsOf(type).FirstOrDefault(s => string.Equals(s.Name, property.Name, StringComparison.OrdinalIgnoreCase));
            if (slot == null)
                continue;
            if (property.Value.Type == Newtonsoft.Json.Linq.JTokenType.Null && slot.Type.IsValueType && Nullable.GetUnderlyingType(slot.Type) == null)
            {
                property.Remove();
                notes.Add(path + "." + slot.Name + " was null, set to its new record's value");
            }
            else if (property.Value is Newtonsoft.Json.Linq.JObject inner && IsRecordType(slot.Type))
            {
                DropNullValues(inner, slot.Type, path + "." + slot.Name, notes, depth + 1);
            }
        }
    }

    /// <summary>
    /// Fills what came back null in a record and in every record, list and map it holds, and mends floats that
    /// are not numbers. A member declared as one that may be null is left null.
    /// </summary>
    public void FillMissing(object record) => Fill(record, record.GetType().Name, 0);

    private void Fill(object target, string path, int depth)
    {
        if (depth > MaxDepth)
            return;
        foreach (var slot in SlotsOf(target.GetType()))
        {
            var value = slot.Get(target);
            var name = path + "." + slot.Name;
            switch (value)
            {
                case null when !slot.MayBeNull && slot.MakeEmpty() is { } empty:
                    slot.Set(target, empty);
                    // An empty text stands for a missing one and loses nothing; a missing list or record is noted.
                    if (empty is string)
                        break;
                    Note(name + " was missing");
                    Fill(empty, name, depth + 1);
                    break;
                case float f when !float.IsFinite(f):
                    slot.Set(target, 0f);
                    Note(name + " was not a number");
                    break;
                case double d when !double.IsFinite(d):
                    slot.Set(target, 0d);
                    Note(name + " was not a number");
                    break;
                case IList list when value.GetType().IsGenericType:
                    FillList(list, name, depth);
                    break;
                case IDictionary map:
                    FillMap(map, name, depth);
                    break;
                case not null when IsRecordType(value.GetType()):
                    Fill(value, name, depth + 1);
                    break;
            }
        }
    }

    private void FillList(IList list, string name, int depth)
    {
        var before = list.Count;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == null)
                list.RemoveAt(i);
        }
        if (list.Count != before)
            Note(name + ": " + (before - list.Count).ToString(CultureInfo.InvariantCulture) + " empty entries dropped");
        foreach (var item in list)
        {
            if (item != null && IsRecordType(item.GetType()))
                Fill(item, name + "[]", depth + 1);
        }
    }

    private void FillMap(IDictionary map, string name, int depth)
    {
        var empty = new List<object>();
        foreach (DictionaryEntry entry in map)
        {
            if (entry.Value == null)
                empty.Add(entry.Key);
            else if (IsRecordType(entry.Value.GetType()))
                Fill(entry.Value, name + "[]", depth + 1);
        }
        foreach (var key in empty)
            map.Remove(key);
        if (empty.Count > 0)
            Note(name + ": " + empty.Count.ToString(CultureInfo.InvariantCulture) + " empty entries dropped");
    }

    // The game's own classes: records nested in records.
    private static bool IsRecordType(Type type) =>
        type.IsClass && type != typeof(string) && type.Assembly == typeof(RecordRepair).Assembly;

    private static MemberSlot[] SlotsOf(Type type) => Slots.GetOrAdd(type, static t =>
    {
        var nullability = new NullabilityInfoContext();
        var slots = new List<MemberSlot>();
        for (var level = t; level != null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var saved = field.IsPublic ? field.GetCustomAttribute<JsonIgnoreAttribute>() == null : field.GetCustomAttribute<JsonPropertyAttribute>() != null;
                if (!saved || field.IsInitOnly || field.IsLiteral)
                    continue;
                var mayBeNull = !field.FieldType.IsValueType && nullability.Create(field).WriteState != NullabilityState.NotNull;
                slots.Add(new MemberSlot(field.Name, field.FieldType, mayBeNull, field.GetValue, field.SetValue));
            }
        }
        return slots.ToArray();
    });

    private sealed record MemberSlot(string Name, Type Type, bool MayBeNull, Func<object, object?> Get, Action<object, object?> Set)
    {
        /// <summary>An empty value of the member's type: an empty text, list, map or record; none for other types.</summary>
        public object? MakeEmpty()
        {
            if (Type == typeof(string))
                return "";
            if (Type.IsArray)
                return Array.CreateInstance(Type.GetElementType()!, 0);
            if (Type.IsAbstract || Type.IsInterface || Type.GetConstructor(Type.EmptyTypes) == null)
                return null;
            if (typeof(IEnumerable).IsAssignableFrom(Type) || IsRecordType(Type))
                return Activator.CreateInstance(Type);
            return null;
        }
    }
}
