/*
 * Reads a skeleton's JSON into objects that refer to each other by list index instead of by name.
 * Parse wraps Read, which goes through regions, bones, slots, skins and animations in that order,
 * because each stage looks up names gathered by the ones before it. Region names serve only while
 * reading; each attachment keeps its own rectangle. F, Items and Hex supply defaults for absent
 * values, and SkeletonAnimation.Read uses them too. Posing happens elsewhere, in Skeleton, which
 * takes its bones and slots from these lists in the same order.
 */
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Newtonsoft.Json.Linq;

namespace ROzereRova.Skeletal;

/// <summary>A bone of the setup pose: parent, local offset, rotation in degrees and scale.</summary>
public sealed record BoneData(string Name, int Parent, Vector2 Position, float Rotation, Vector2 Scale);

/// <summary>A draw slot: the bone it follows, its attachment in the setup pose and its colour.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment, Color Color);

/// <summary>A picture on a slot: an atlas region placed in the bone's space.</summary>
public sealed record Attachment(string Name, Rect Region, Vector2 Position, float Rotation, Vector2 Size);

/// <summary>A named set of attachments per slot.</summary>
public sealed class Skin
{
    public Skin(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Keyed by slot index as well as name, so two slots can each have a different attachment under
    /// the same name.
    /// </summary>
    internal Dictionary<(int Slot, string Name), Attachment> Attachments { get; } = new();

    /// <summary>
    /// A null name means an empty slot and gives null, as does a name this skin lacks;
    /// Skeleton.FindAttachment then tries the default skin.
    /// </summary>
    public Attachment? Get(int slot, string? name) => name != null && Attachments.TryGetValue((slot, name), out var a) ? a : null;
}

/// <summary>
/// A skeleton's data read from the game's JSON form: the atlas regions (pixels, bottom-left origin), bones in
/// parent-first order, slots in draw order, skins, event names and animations.
/// </summary>
public sealed class SkeletonData
{
    public string Name { get; private init; } = string.Empty;
    public IReadOnlyList<BoneData> Bones { get; private init; } = [];
    public IReadOnlyList<SlotData> Slots { get; private init; } = [];
    public IReadOnlyList<Skin> Skins { get; private init; } = [];
    public IReadOnlyList<SkeletonAnimation> Animations { get; private init; } = [];

    /// <summary>The size of the atlas the regions are cut from, in pixels.</summary>
    public Vector2 AtlasSize { get; private init; }

    /// <summary>
    /// Compares names exactly, case included, and returns the first match; null or an unknown name
    /// gives null.
    /// </summary>
    public SkeletonAnimation? FindAnimation(string? name)
    {
        foreach (var a in Animations)
        {
            if (a.Name == name)
                return a;
        }
        return null;
    }

    public Skin? FindSkin(string? name)
    {
        foreach (var s in Skins)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    /// <summary>Reads the JSON form; throws <see cref="FormatException"/> on a broken file.</summary>
    public static SkeletonData Parse(string name, string json)
    {
        try
        {
            return Read(name, JObject.Parse(json));
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or ArgumentException or KeyNotFoundException)
        {
            // The listed exceptions come from malformed JSON, a value of the wrong type or a
            // missing entry. They are turned into FormatException because that is what
            // SkeletonAsset.Load catches; one thrown inside Read passes through as it is.
            throw new FormatException("skeleton " + name + " is not readable: " + e.Message, e);
        }
    }

    private static SkeletonData Read(string name, JObject root)
    {
        var atlas = root["atlas"] as JObject;
        // An atlas without sizes, or no atlas at all, counts as 1 by 1.
        var atlasSize = new Vector2(F(atlas, "width", 1), F(atlas, "height", 1));
        var regions = new Dictionary<string, Rect>(StringComparer.Ordinal);
        if (atlas?["regions"] is JObject regionList)
        {
            foreach (var (key, value) in regionList)
            {
                var r = (JArray)value!;
                regions[key] = new Rect((float)r[0], (float)r[1], (float)r[2], (float)r[3]);
            }
        }
        var bones = new List<BoneData>();
        foreach (var b in Items(root, "bones"))
        {
            var parentName = (string?)b["parent"];
            // -1 marks a root bone. Only bones already read are searched, so a parent's index is
            // always lower than its child's.
            var parent = parentName == null ? -1 : bones.FindIndex(x => x.Name == parentName);
            // The order matters because Skeleton.UpdateWorldTransform makes a single pass and
            // multiplies by the parent's world matrix, which must already be current.
            if (parentName != null && parent < 0)
                throw new FormatException("bone " + b["name"] + " comes before its parent");
            bones.Add(new BoneData((string)b["name"]!, parent, new Vector2(F(b, "x"), F(b, "y")), F(b, "rotation"),
                new Vector2(F(b, "scaleX", 1), F(b, "scaleY", 1))));
        }
        var slots = new List<SlotData>();
        foreach (var s in Items(root, "slots"))
        {
            var bone = bones.FindIndex(x => x.Name == (string?)s["bone"]);
            // A slot needs a bone, as Skeleton.Corners indexes the bones with it unchecked, so an
            // unknown name fails the whole file.
            if (bone < 0)
                throw new FormatException("slot " + s["name"] + " names no bone");
            slots.Add(new SlotData((string)s["name"]!, bone, (string?)s["attachment"], Hex((string?)s["color"])));
        }
        var skins = new List<Skin>();
        if (root["skins"] is JObject skinList)
        {
            foreach (var (skinName, skinValue) in skinList)
            {
                var skin = new Skin(skinName);
                foreach (var (slotName, attachments) in (JObject)skinValue!)
                {
                    var slot = slots.FindIndex(x => x.Name == slotName);
                    // A skin entry for an unknown slot is skipped, unlike a slot without a bone,
                    // which stops the reading.
                    if (slot < 0)
                        continue;
                    foreach (var (attachmentName, a) in (JObject)attachments!)
                    {
                        // The region may be left out when it has the attachment's own name: an
                        // attachment "hat" without a region uses region "hat".
                        var regionName = (string?)a!["region"] ?? attachmentName;
                        if (!regions.TryGetValue(regionName, out var region))
                            throw new FormatException("attachment " + attachmentName + " names no region");
                        // Width and height fall back to the region's pixel size, so a 64 by 32
                        // region without sizes is drawn 64 by 32 in bone space.
                        skin.Attachments[(slot, attachmentName)] = new Attachment(attachmentName, region,
                            new Vector2(F(a, "x"), F(a, "y")), F(a, "rotation"), new Vector2(F(a, "width", region.width), F(a, "height", region.height)));
                    }
                }
                skins.Add(skin);
            }
        }
        var animations = new List<SkeletonAnimation>();
        if (root["animations"] is JObject animationList)
        {
            // Read last, since timelines are matched against the finished bone and slot lists.
            foreach (var (animationName, a) in animationList)
                animations.Add(SkeletonAnimation.Read(animationName, (JObject)a!, bones, slots));
        }
        return new SkeletonData { Name = name, Bones = bones, Slots = slots, Skins = skins, Animations = animations, AtlasSize = atlasSize };
    }

    /// <summary>
    /// A missing key, or a value that is not an array, gives an empty sequence, so the callers'
    /// loops need no check.
    /// </summary>
    internal static IEnumerable<JToken> Items(JToken? token, string key) => token?[key] as JArray ?? [];

    /// <summary>
    /// An absent, null or non-scalar value gives the fallback. Numbers written as text are
    /// converted with the invariant culture, so "1.5" reads the same whatever the machine's
    /// regional settings.
    /// </summary>
    internal static float F(JToken? token, string key, float fallback = 0) =>
        token?[key] is JValue { Value: not null } v ? Convert.ToSingle(v.Value, CultureInfo.InvariantCulture) : fallback;

    /// <summary>"rrggbb" or "rrggbbaa"; white when missing.</summary>
    internal static Color Hex(string? hex)
    {
        if (string.IsNullOrEmpty(hex))
            return Color.White;
        var value = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so they are shifted up and given a full one: "ff8000" becomes
        // ff8000ff, that is 255, 128, 0 with alpha 255. "ff800080" is used as it is, with alpha
        // 128.
        if (hex.Length == 6)
            value = (value << 8) | 0xFF;
        return new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
