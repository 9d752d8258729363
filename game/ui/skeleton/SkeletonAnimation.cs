/*
 * Turns an animation's JSON into sorted key timelines and poses a skeleton from them at a given
 * time. Read resolves bone and slot names to indexes and has Add build each timeline; Apply then
 * samples the timelines through ValueAt or NameAt and writes the results to the skeleton's bones
 * and slots. Sampling relies on what Add guarantees: at least one key, in time order. Apply sets
 * only local bone values, so Skeleton.UpdateWorldTransform has to run afterwards before world
 * positions match the pose.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Tweening;
using Newtonsoft.Json.Linq;

namespace ROzereRova.Skeletal;

/// <summary>One key of a timeline: its time, its values and the ease towards the next key.</summary>
public readonly record struct SkeletonKey(float Time, Vector4 Value, Ease Ease, bool Stepped, string? Name);

/// <summary>What a timeline drives.</summary>
public enum TimelineKind
{
    /// <summary>
    /// For Translate, Rotate and Scale a timeline's Target is an index into the bones; for
    /// Attachment and Color it is an index into the slots.
    /// </summary>
    Translate,
    Rotate,
    Scale,
    Attachment,
    Color,
}

/// <summary>The keys of one bone or slot property.</summary>
public sealed record Timeline(TimelineKind Kind, int Target, SkeletonKey[] Keys)
{
    /// <summary>The value at a time: held before the first and after the last key, eased between keys.</summary>
    public Vector4 ValueAt(float time)
    {
        if (time <= Keys[0].Time)
            return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            // The first key later than the time ends the search, so the key before it is at or
            // before the time. When two keys share a time, the later one in the array takes over
            // from that moment.
            if (time >= Keys[i].Time)
                continue;
            var a = Keys[i - 1];
            if (a.Stepped)
                return a.Value;
            // The divisor is above zero, since the time lies at or after key a and before key i.
            // With linear keys of 0 at 0 s and 10 at 2 s, time 0.5 gives t = 0.25 and the value
            // 2.5.
            var t = (time - a.Time) / (Keys[i].Time - a.Time);
            return Vector4.Lerp(a.Value, Keys[i].Value, Easing.Evaluate(a.Ease, t));
        }
        return Keys[^1].Value;
    }

    /// <summary>The attachment name in force at a time.</summary>
    public string? NameAt(float time)
    {
        // Starts from the first key's name, so that name also holds before its time. A key takes
        // effect exactly at its own time, and a null name leaves the slot without an attachment.
        var name = Keys[0].Name;
        foreach (var k in Keys)
        {
            if (k.Time > time)
                break;
            name = k.Name;
        }
        return name;
    }
}

/// <summary>A named event key of an animation.</summary>
public readonly record struct SkeletonEvent(float Time, string Name);

/// <summary>A named animation: its duration, timelines and event keys.</summary>
public sealed class SkeletonAnimation
{
    public SkeletonAnimation(string name, float duration, IReadOnlyList<Timeline> timelines, IReadOnlyList<SkeletonEvent> events)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines { get; }

    public IReadOnlyList<SkeletonEvent> Events { get; }

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds, wrapped into the duration when looping.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        // With a duration of 2, time 5 becomes 1 and time 2 becomes 0, so a loop end shows the
        // first frame. The duration check keeps a zero length from turning the time into NaN.
        if (loop && Duration > 0)
            time %= Duration;
        // Properties without a timeline keep the value they had, and when several tracks are
        // applied in turn, the later one overwrites a property both drive.
        foreach (var line in Timelines)
        {
            switch (line.Kind)
            {
                case TimelineKind.Translate:
                {
                    var v = line.ValueAt(time);
                    var bone = skeleton.Bones[line.Target];
                    // Translation and rotation keys are offsets added to the setup pose, and scale
                    // keys multiply it; colours and attachments replace the slot's value outright.
                    bone.Position = bone.Data.Position + new Vector2(v.X, v.Y);
                    break;
                }
                case TimelineKind.Rotate:
                {
                    var bone = skeleton.Bones[line.Target];
                    bone.Rotation = bone.Data.Rotation + line.ValueAt(time).X;
                    break;
                }
                case TimelineKind.Scale:
                {
                    var v = line.ValueAt(time);
                    var bone = skeleton.Bones[line.Target];
                    bone.Scale = bone.Data.Scale * new Vector2(v.X, v.Y);
                    break;
                }
                case TimelineKind.Attachment:
                    skeleton.Slots[line.Target].SetAttachment(line.NameAt(time));
                    break;
                case TimelineKind.Color:
                {
                    var v = line.ValueAt(time);
                    skeleton.Slots[line.Target].Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                }
            }
        }
    }

    internal static SkeletonAnimation Read(string name, JObject a, List<BoneData> bones, List<SlotData> slots)
    {
        var lines = new List<Timeline>();
        if (a["bones"] is JObject boneLines)
        {
            foreach (var (boneName, props) in boneLines)
            {
                var bone = bones.FindIndex(b => b.Name == boneName);
                // Timelines for a bone the skeleton does not have are skipped and the rest of the
                // animation still loads; slots below are treated alike.
                if (bone < 0)
                    continue;
                Add(lines, TimelineKind.Translate, bone, props!["translate"], k => new Vector4(SkeletonData.F(k, "x"), SkeletonData.F(k, "y"), 0, 0));
                Add(lines, TimelineKind.Rotate, bone, props["rotate"], k => new Vector4(SkeletonData.F(k, "value"), 0, 0, 0));
                // A missing scale component reads as 1, which leaves the setup scale unchanged,
                // where 0 would flatten the bone.
                Add(lines, TimelineKind.Scale, bone, props["scale"], k => new Vector4(SkeletonData.F(k, "x", 1), SkeletonData.F(k, "y", 1), 0, 0));
            }
        }
        if (a["slots"] is JObject slotLines)
        {
            foreach (var (slotName, props) in slotLines)
            {
                var slot = slots.FindIndex(s => s.Name == slotName);
                if (slot < 0)
                    continue;
                // Attachment keys carry no number; Add reads their name into the key, and NameAt
                // returns it.
                Add(lines, TimelineKind.Attachment, slot, props!["attachment"], _ => Vector4.Zero);
                Add(lines, TimelineKind.Color, slot, props["color"], k =>
                {
                    var c = SkeletonData.Hex((string?)k["color"]);
                    return new Vector4(c.r, c.g, c.b, c.a);
                });
            }
        }
        // Sorted because AnimationState tells the keys in list order, so keys passed in one step
        // are told by time.
        var events = SkeletonData.Items(a, "events").Select(e => new SkeletonEvent(SkeletonData.F(e, "time"), (string)e["name"]!)).OrderBy(e => e.Time).ToList();
        var duration = SkeletonData.F(a, "duration", -1);
        // A missing or negative duration is replaced by the latest key: timelines ending at 1.2
        // with an event at 1.5 give 1.5. With no keys at all it is 0.
        if (duration < 0)
            duration = lines.Select(l => l.Keys[^1].Time).Concat(events.Select(e => e.Time)).DefaultIfEmpty(0).Max();
        return new SkeletonAnimation(name, duration, lines, events);
    }

    private static void Add(List<Timeline> lines, TimelineKind kind, int target, JToken? keys, Func<JToken, Vector4> value)
    {
        // An absent or empty list adds no timeline, because ValueAt and NameAt read Keys[0]
        // without checking.
        if (keys is not JArray list || list.Count == 0)
            return;
        var read = list.Select(k => new SkeletonKey(SkeletonData.F(k, "time"), value(k), EaseOf((string?)k["curve"]),
            (string?)k["curve"] == "stepped", (string?)k["name"])).OrderBy(k => k.Time).ToArray();
        lines.Add(new Timeline(kind, target, read));
    }

    /// <summary>
    /// "stepped" falls to Linear here, as do missing and unknown names; it is stored as a separate
    /// flag, and ValueAt returns the held value before any easing.
    /// </summary>
    private static Ease EaseOf(string? curve) => curve switch
    {
        "easeOut" => Ease.OutQuad,
        "easeIn" => Ease.InQuad,
        "easeInOut" => Ease.InOutQuad,
        "backOut" => Ease.OutBack,
        _ => Ease.Linear,
    };
}
