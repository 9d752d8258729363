/*
 * Collects the parts of a skeleton through chained calls and turns them into an atlas picture and
 * a JSON text that describes it. Bones, slots, skins and animations go straight into JSON nodes,
 * while regions wait as drawing callbacks until Build knows the size of the strip. An
 * AnimationBuilder writes into a node the skeleton already holds, so its keys must be added before
 * Build. Names that link the parts are not checked against each other.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace ContentBuilder.Interface;

/// <summary>
/// Builds one skeleton of the game's JSON form together with its atlas: regions are drawn into a strip
/// (bottom-left origin in the file, as the engine reads pictures), bones, slots, skins and animations are
/// added in order.
/// </summary>
public sealed class SkeletonBuilder
{
    private readonly List<(string Name, int Width, int Height, Action<SKCanvas, SKRect> Draw)> _regions = [];
    private readonly JsonArray _bones = [];
    private readonly JsonArray _slots = [];
    private readonly JsonObject _skins = [];
    private readonly JsonObject _animations = [];

    /// <summary>
    /// Only stores the callback; it runs in Build, with the box the region was given in the strip.
    /// </summary>
    public SkeletonBuilder Region(string name, int width, int height, Action<SKCanvas, SKRect> draw)
    {
        _regions.Add((name, width, height, draw));
        return this;
    }

    /// <summary>
    /// A bone without a parent gets no "parent" property at all, and the one scale is written for
    /// both axes.
    /// </summary>
    public SkeletonBuilder Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0, float scale = 1)
    {
        var bone = new JsonObject { ["name"] = name };
        if (parent != null)
            bone["parent"] = parent;
        bone["x"] = x;
        bone["y"] = y;
        bone["rotation"] = rotation;
        bone["scaleX"] = scale;
        bone["scaleY"] = scale;
        _bones.Add(bone);
        return this;
    }

    public SkeletonBuilder Slot(string name, string bone, string? attachment, string color = "ffffffff")
    {
        var slot = new JsonObject { ["name"] = name, ["bone"] = bone, ["color"] = color };
        if (attachment != null)
            slot["attachment"] = attachment;
        _slots.Add(slot);
        return this;
    }

    /// <summary>An attachment of a skin on a slot, cut from a region and shown at a size.</summary>
    public SkeletonBuilder Attach(string skin, string slot, string attachment, string region, float width, float height, float x = 0, float y = 0)
    {
        // Skin and slot nodes are created on first use, so calls may come in any order; repeating
        // the same skin, slot and attachment replaces the earlier entry.
        var skinNode = (JsonObject)(_skins[skin] ??= new JsonObject());
        var slotNode = (JsonObject)(skinNode[slot] ??= new JsonObject());
        slotNode[attachment] = new JsonObject { ["region"] = region, ["x"] = x, ["y"] = y, ["width"] = width, ["height"] = height };
        return this;
    }

    /// <summary>
    /// Reusing a name replaces the earlier animation, and the builder returned for that one then
    /// writes to a node outside the skeleton.
    /// </summary>
    public AnimationBuilder Animation(string name, float duration)
    {
        var node = new JsonObject { ["duration"] = duration, ["bones"] = new JsonObject(), ["slots"] = new JsonObject(), ["events"] = new JsonArray() };
        _animations[name] = node;
        return new AnimationBuilder(node);
    }

    /// <summary>The atlas PNG and the JSON text.</summary>
    public (byte[] Png, byte[] Json) Build()
    {
        const int pad = 2;
        // Regions 10 and 20 wide give 14 + 24 = 38; they start at x = 2 and x = 16, leaving 4
        // clear pixels between them.
        var width = _regions.Sum(r => r.Width + 2 * pad);
        var height = _regions.Max(r => r.Height) + 2 * pad;
        var rects = new JsonObject();
        var png = Art.Draw(width, height, canvas =>
        {
            var x = pad;
            foreach (var r in _regions)
            {
                var box = new SKRect(x, pad, x + r.Width, pad + r.Height);
                canvas.Save();
                // Keeps a callback from painting into the padding or a neighbour; Restore also
                // undoes any transform it left on the canvas.
                canvas.ClipRect(box);
                r.Draw(canvas, box);
                canvas.Restore();
                // The canvas counts y from the top, the file from the bottom. In a strip 24 high,
                // a region 10 high is drawn from 2 to 12 and recorded at y = 24 - 2 - 10 = 12.
                rects[r.Name] = new JsonArray(x, height - pad - r.Height, r.Width, r.Height);
                x += r.Width + 2 * pad;
            }
        });
        var root = new JsonObject
        {
            ["atlas"] = new JsonObject { ["width"] = width, ["height"] = height, ["regions"] = rects },
            ["bones"] = _bones,
            ["slots"] = _slots,
            ["skins"] = _skins,
            ["animations"] = _animations,
        };
        var json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        return (png, System.Text.Encoding.UTF8.GetBytes(json));
    }
}

/// <summary>Adds the keys of one animation.</summary>
public sealed class AnimationBuilder
{
    private readonly JsonObject _node;

    internal AnimationBuilder(JsonObject node) => _node = node;

    /// <summary>
    /// Finds the key list of one property of one bone or slot, creating it on first use. The group
    /// must be one that Animation put in the node.
    /// </summary>
    private JsonArray Line(string group, string target, string property)
    {
        var targets = (JsonObject)_node[group]!;
        var props = (JsonObject)(targets[target] ??= new JsonObject());
        return (JsonArray)(props[property] ??= new JsonArray());
    }

    public AnimationBuilder Scale(string bone, float time, float value, string curve = "linear") =>
        Add(Line("bones", bone, "scale"), new JsonObject { ["time"] = time, ["x"] = value, ["y"] = value, ["curve"] = curve });

    public AnimationBuilder Rotate(string bone, float time, float degrees, string curve = "linear") =>
        Add(Line("bones", bone, "rotate"), new JsonObject { ["time"] = time, ["value"] = degrees, ["curve"] = curve });

    public AnimationBuilder Move(string bone, float time, float x, float y, string curve = "linear") =>
        Add(Line("bones", bone, "translate"), new JsonObject { ["time"] = time, ["x"] = x, ["y"] = y, ["curve"] = curve });

    public AnimationBuilder Color(string slot, float time, string color, string curve = "linear") =>
        Add(Line("slots", slot, "color"), new JsonObject { ["time"] = time, ["color"] = color, ["curve"] = curve });

    /// <summary>
    /// A null attachment is written as an explicit JSON null, unlike in Slot, where the property is
    /// left out.
    /// </summary>
    public AnimationBuilder Show(string slot, float time, string? attachment) =>
        Add(Line("slots", slot, "attachment"), new JsonObject { ["time"] = time, ["name"] = attachment });

    public AnimationBuilder Event(float time, string name) =>
        Add((JsonArray)_node["events"]!, new JsonObject { ["time"] = time, ["name"] = name });

    /// <summary>
    /// Keys stay in the order of the calls and are not sorted by time.
    /// </summary>
    private AnimationBuilder Add(JsonArray line, JsonObject key)
    {
        line.Add(key);
        return this;
    }

    /// <summary>
    /// Two hex digits for a value from 0 to 1: 0.5 gives 127.5, rounded to 128, so "80". Values
    /// outside that range give more digits.
    /// </summary>
    internal static string Hex(float v) => ((int)MathF.Round(v * 255)).ToString("x2", CultureInfo.InvariantCulture);
}
