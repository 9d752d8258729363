/*
 * Drives CSkeletonPlayer over small skeletons parsed from JSON and reads the outcome back from the
 * track's play head, the bone rotations, the built vertices or the callbacks. Make puts a skeleton
 * graphic and a player on one object, a test gives the player its orders, and the inherited Host
 * then steps the clock, since a play advances only while frames run. Where times are compared, the
 * expected value is elapsed time multiplied by the time scale. The second class leaves the player
 * out: it loads the skeleton assets by name and checks their animation names, skin counts and
 * durations.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ROzereRova.Skeletal;

namespace Game.Tests.UI.Widgets;

/// <summary>The skeleton player over an interface skeleton, stepped on the game clock.</summary>
public sealed class SkeletonPlayerTests : HostedTest
{
    /// <summary>
    /// The expected numbers in the tests come from this skeleton. "dianzan" turns the heart bone
    /// from 0 to 90 degrees in 1 s, so its rotation is the play head times 90, and it fires "pop"
    /// at 0.5 s. "cancel" lasts 0.5 s. The order matters too: "dianzan" is animation 0 and "cancel"
    /// is animation 1, and the heart is bone 1 after the root.
    /// </summary>
    private const string Json = """
        {
          "atlas": { "width": 64, "height": 64, "regions": { "heart": [0, 0, 64, 64] } },
          "bones": [ { "name": "root" }, { "name": "heart", "parent": "root", "y": 10 } ],
          "slots": [ { "name": "heart", "bone": "heart", "attachment": "heart" } ],
          "skins": { "default": { "heart": { "heart": { "width": 100, "height": 100 } } }, "gold": { "heart": { "heart": { "width": 120, "height": 120 } } } },
          "animations": {
            "dianzan": { "duration": 1.0, "bones": { "heart": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } },
                         "events": [ { "time": 0.5, "name": "pop" } ] },
            "cancel": { "duration": 0.5, "bones": { "heart": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 0.5, "x": 0.5, "y": 0.5 } ] } } }
          }
        }
        """;

    private readonly Canvas _canvas;

    public SkeletonPlayerTests()
    {
        _canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        Host.Step();
    }

    /// <summary>
    /// The object is switched on or off before it gets its components, so an inactive one holds a
    /// player that has not woken. The graphic receives its time scale and asset before the player
    /// is added, because the player goes back to that scale, the template's, on Resume.
    /// </summary>
    private (CSkeletonPlayer Player, SkeletonGraphic Graphic) Make(bool active = true, string json = Json, float templateTimeScale = 1f)
    {
        var rect = InterfaceBuilder.Centred("Like", _canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        rect.SceneObject.SetActive(active);
        var graphic = rect.SceneObject.AddComponent<SkeletonGraphic>();
        graphic.timeScale = templateTimeScale;
        graphic.Asset = new SkeletonAsset(SkeletonData.Parse("like", json), null);
        var player = rect.SceneObject.AddComponent<CSkeletonPlayer>();
        return (player, graphic);
    }

    /// <summary>
    /// Time reached on track 0, in seconds of the animation. It throws when nothing plays there, so
    /// call it only after a play has begun.
    /// </summary>
    private static float PlayHead(SkeletonGraphic graphic) => graphic.AnimationState!.GetCurrent(0)!.TrackTime;

    [Fact]
    public void ThePlayerPlaysAtOneAndAHalfTimesWhenSetBeforeAPlay()
    {
        // The play head is first read after one step, which keeps the starting frame out of the
        // sum: 20 frames of 0.02 s are 0.4 s, and 0.4 times 1.5 is 0.6.
        var (player, graphic) = Make();
        player.SetTimeScale(1.5f);

        player.Play("dianzan", false, true);
        Host.Step(0.02f);
        var start = PlayHead(graphic);
        Host.RunFrames(20, 0.02f);

        Assert.Equal(0.6f, PlayHead(graphic) - start, 3);
        Assert.Equal(PlayHead(graphic) * 90f, graphic.Skeleton!.Bones[1].Rotation, 1);
    }

    [Fact]
    public void ACompletionCallbackRunsOnceEvenWhenLooping()
    {
        var (player, _) = Make();
        var completions = 0;

        // The run of 2.2 s takes the 0.5 s loop past its end four times, so a callback tied to
        // each pass would count 4 instead of 1.
        player.Play("cancel", () => completions++, loop: true);
        Host.RunFor(2.2f, 0.05f);

        Assert.Equal(1, completions);
        Assert.True(player.Loop);
    }

    [Fact]
    public void PauseAndResumeReturnToTheTemplatesTimeScale()
    {
        // Three scales are in play: 0.8 from the template, 2 from SetTimeScale and the standstill
        // of the pause. Resume brings back 0.8 and not 2, so 0.5 s of running moves the head by
        // 0.4 s.
        var (player, graphic) = Make(templateTimeScale: 0.8f);
        player.SetTimeScale(2f);
        player.Play("dianzan", true, true);

        player.Pause();
        Host.RunFor(0.3f);
        Assert.Equal(0f, PlayHead(graphic));

        player.Resume();
        Assert.Equal(0.8f, graphic.timeScale);
        Host.RunFor(0.5f, 0.05f);
        Assert.Equal(0.4f, PlayHead(graphic), 2);
    }

    [Fact]
    public void APlayBeforeInitialisationRunsOnceTheSkeletonWakes()
    {
        // The animation state exists before the player wakes, but its track 0 stays empty: the
        // play is held back and starts once the object is active and a frame has run.
        var (player, graphic) = Make(active: false);
        player.Play("cancel", false, true);
        Assert.False(player.HaveInit);
        Assert.Null(graphic.AnimationState!.GetCurrent(0));

        player.SceneObject.SetActive(true);
        Host.Step();

        Assert.True(player.HaveInit);
        Assert.Equal("cancel", graphic.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void ASkeletonWithoutAnimationsWarnsAndKeepsItsPlaysWaiting()
    {
        // This skeleton has a bone but no animation, and the play names none. The player warns,
        // leaves HaveInit false and puts nothing on the track.
        var (player, graphic) = Make(json: """{ "bones": [ { "name": "root" } ] }""");
        player.Play(false, true);
        Host.Step();

        Assert.False(player.HaveInit);
        Assert.Contains(Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("holds no animation", StringComparison.Ordinal));
        Assert.Null(graphic.AnimationState!.GetCurrent(0));
    }

    [Fact]
    public void UnknownNamesAndIndexesChangeNothing()
    {
        var (player, graphic) = Make();
        player.Play("cancel", false, true);
        // An unknown name leaves the running animation in place instead of clearing the track.
        player.Play("nonsense", false, true);

        Assert.Equal("cancel", graphic.AnimationState!.GetCurrent(0)!.Animation.Name);
        // The skeleton has two animations, so -1 and 2 are the nearest indexes outside the range
        // on either side; both give a duration of 0 instead of throwing.
        Assert.Equal(0f, player.GetAnimationDurationByIndex(-1));
        Assert.Equal(0f, player.GetAnimationDurationByIndex(2));
        Assert.Equal(0.5f, player.GetAnimationDurationByIndex(1));
        Assert.Equal(1f, player.GetAnimationDurationByStr("dianzan"));
        Assert.False(player.PoseWithAnimation("nonsense", 0.2f));
        var finished = 0;
        // The callback of a segment that can't be found runs at once, without a host step, so a
        // caller waiting on it is not left hanging.
        player.PlayAnimationSegement("nonsense", 0f, () => finished++);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void EventListenersUnderOneNameAllRunAndRemovingOneKeepsTheOther()
    {
        var (player, _) = Make();
        var heard = new List<string>();
        // Kept in a variable because removal needs the same delegate that was added; a second
        // lambda with the same body would not be equal to it.
        Action first = () => heard.Add("first");
        player.AddEventListener("pop", first);
        player.AddEventListener("pop", () => heard.Add("second"));

        player.Play("dianzan", false, true);
        // Running 0.6 s carries the play past the event at 0.5 s but not to the end at 1 s. The
        // second play starts again from the beginning and so meets the event a second time.
        Host.RunFor(0.6f, 0.05f);
        player.RemoveEventListener("pop", first);
        player.Play("dianzan", false, true);
        Host.RunFor(0.6f, 0.05f);

        Assert.Equal(["first", "second", "second"], heard);
    }

    [Fact]
    public void APoseAndASegmentShowTheAnimationAtTheirTimes()
    {
        var (player, graphic) = Make();

        // Halfway through the turn the bone stands at 45 degrees, and it must still do so after
        // 0.2 s of frames: a pose holds still and does not play on.
        Assert.True(player.PoseWithAnimation("dianzan", 0.5f));
        Host.RunFor(0.2f);
        Assert.Equal(45f, graphic.Skeleton!.Bones[1].Rotation, 1);

        var finished = 0;
        // The segment starts at 0.8 s and runs to the end of the animation, so it finishes after
        // 0.2 s with the bone at the full 90 degrees.
        player.PlayAnimationSegement("dianzan", 0.8f, () => finished++);
        Host.RunUntil(() => finished == 1, 1f, "the segment plays its last 0.2 s");
        Assert.Equal(90f, graphic.Skeleton.Bones[1].Rotation, 1);
    }

    [Fact]
    public void ASceneSkeletonPlaysAndDrawsAsAMeshInTheTint()
    {
        // No canvas or SkeletonGraphic here: the player finds the SkeletonMesh on its object, so
        // SceneAnimPlayer is set and UIAnimPlayer stays null. The one attachment gives one quad of
        // four vertices, and the play head may be off by one 0.05 s frame either way.
        var obj = new SceneObject("SceneLike");
        var filter = obj.AddComponent<Engine.Rendering.MeshFilter>();
        obj.AddComponent<Engine.Rendering.MeshRenderer>();
        obj.AddComponent<SkeletonMesh>().Asset = new SkeletonAsset(SkeletonData.Parse("like", Json), null);
        var player = obj.AddComponent<CSkeletonPlayer>();

        player.Play("dianzan", false, true);
        player.SetColor(new Engine.Maths.Color(1f, 0f, 0f, 1f));
        Host.RunFor(0.5f, 0.05f);

        Assert.Null(player.UIAnimPlayer);
        Assert.Equal(4, filter.Mesh!.VertexCount);
        Assert.Equal(new Engine.Maths.Color32(255, 0, 0, 255), filter.Mesh.Colors[0]);
        Assert.InRange(player.SceneAnimPlayer!.AnimationState!.GetCurrent(0)!.TrackTime, 0.45f, 0.55f);
    }

    [Fact]
    public void TheInterfaceSkeletonDrawsItsAttachmentInItsSkin()
    {
        var (player, graphic) = Make();
        graphic.Rebuild();
        Assert.Equal(4, graphic.Vertices.VertexCount);
        // Vertices 0 and 2 are opposite corners of the quad, so their distance in X is the
        // attachment's width: 100 in the default skin and 120 in "gold". The rebuild after SetSkin
        // is needed to see the new size.
        Assert.Equal(100f, graphic.Vertices[2].Position.X - graphic.Vertices[0].Position.X, 2);

        player.SetSkin("gold");
        graphic.Rebuild();

        Assert.Equal(120f, graphic.Vertices[2].Position.X - graphic.Vertices[0].Position.X, 2);
        Assert.Equal(["default", "gold"], player.SkinNameList);
    }
}

/// <summary>The skeletons the content builder ships, loaded from the repository's assets.</summary>
public sealed class ShippedSkeletonTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost _host = InterfaceBuilder.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Names are compared in order as well as by spelling, so swapping two animations in an asset
    /// fails its row, just as a changed number of skins does.
    /// </summary>
    [Theory]
    [InlineData("like", new[] { "dianzan", "cancel" }, 1)]
    [InlineData("guide_multiselect", new[] { "animation" }, 1)]
    [InlineData("tab_icons", new[] { "select", "unselect" }, 4)]
    public void EachShippedSkeletonHasTheAnimationsItsUsersPlay(string name, string[] animations, int skins)
    {
        var asset = SkeletonAsset.Load(name);

        Assert.NotNull(asset);
        Assert.NotNull(asset!.Atlas);
        Assert.Equal(animations, asset.Data.Animations.Select(a => a.Name));
        Assert.Equal(skins, asset.Data.Skins.Count);
        Assert.All(asset.Data.Animations, a => Assert.InRange(a.Duration, 0.2f, 4f));
    }
}
