/*
 * Checks in a real Raylib window that however a texture reaches the GPU (in bands over several
 * frames, ahead of time with a callback, as changed rows, or whole at its first draw) the drawn
 * pixels come out equal. Each test has a host of its own, and two backend events fill the lists
 * that tell which textures, or how many rows, were sent during a draw. Tests set the upload budget
 * to zero so that sending spreads over many frames, then step the host until the texture is held.
 * DrawnPixels then reads the result back for comparison, usually with a twin that was never
 * prepared. As drawing an unprepared texture itself adds to those lists, the order of draws,
 * clears and list checks matters.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>Textures prepared over several frames draw exactly as textures sent whole when first drawn.</summary>
public sealed class TextureUploadWindowTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance a folder of its own, so runs side by side cannot see each
    /// other's data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;
    /// <summary>
    /// Textures that had to be sent whole in the middle of a draw. A prepared texture must stay out
    /// of it; tests clear it when only later draws are to count.
    /// </summary>
    private readonly List<Texture2D> _drawnUnprepared = new();

    public TextureUploadWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
        // Needs _host set first, as Backend looks the backend up through it.
        Backend.UploadingWhileDrawing += _drawnUnprepared.Add;
        Backend.RowsSentWhileDrawing += (t, rows) => _rowsSent.Add((t, rows));
    }

    /// <summary>
    /// Filled by the constructor's handler with one entry per sending of rows. Field initialisers
    /// run before the constructor's body, so the list exists although it is declared below.
    /// </summary>
    private readonly List<(Texture2D Texture, int Rows)> _rowsSent = new();

    public void Dispose()
    {
        // The host goes first, while its data folder still exists. Delete throws on a missing
        // folder, and nothing in this class creates it, so the host must have done so.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private RaylibGraphicsBackend Backend => (RaylibGraphicsBackend)_host.Context.Module<RenderPipeline>().Backend!;

    /// <summary>
    /// The casts keep the low eight bits, so neighbouring pixels differ and a shifted or missing
    /// row shows. At (10, 20): red 370 + 220 = 590 gives 78, green 50 ^ 580 = 630 gives 118, blue
    /// is 200, and alpha, as 10 + 60 is not over 200, is 70 + 20 = 90.
    /// </summary>
    private static Color32 Noise(int x, int y) =>
        new((byte)(x * 37 + y * 11), (byte)(x * 5 ^ y * 29), (byte)(x * y), (byte)(x + y * 3 > 200 ? 255 : x * 7 + y));

    private static Texture2D Picture(string name, bool alphaOnly, bool mipmaps, Func<int, int, Color32>? pixel = null)
    {
        // Odd sides, so rows are of odd lengths and the last levels one pixel wide; tall, so a level takes several bands.
        var t = Pictures.Pattern(301, 1501, pixel ?? Noise, name);
        t.AlphaOnly = alphaOnly;
        // Comes after AlphaOnly is set, as this call publishes the pixels and lets the memory copy
        // go once they are sent.
        t.Apply(updateMipmaps: mipmaps, makeNoLongerReadable: true);
        return t;
    }

    /// <summary>Prepares until the texture is held, once a frame; the number of calls it took.</summary>
    private int PrepareAll(Texture2D texture)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Counts the first call too: a texture held at once gives 1, and n calls mean n - 1 frames
        // stepped between them.
        var calls = 1;
        // Stays at zero for the rest of the test, so later uploads in it are spread as thinly.
        Backend.UploadBudget = TimeSpan.Zero;
        while (!_host.Context.Module<RenderPipeline>().Prepare(texture))
        {
            Assert.True(DateTime.UtcNow < deadline, "the texture was never ready");
            // The budget belongs to a frame, so each further call is made in a new one.
            _host.Step();
            calls++;
        }
        return calls;
    }

    [WindowTheory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void APreparedTextureIsSentInBandsAndDrawsAsOneSentWhole(bool alphaOnly, bool mipmaps)
    {
        // Both have the same pixels and settings; only the way they reach the GPU differs.
        var prepared = Picture("prepared", alphaOnly, mipmaps);
        var whole = Picture("whole", alphaOnly, mipmaps);

        var calls = PrepareAll(prepared);

        // With no time to spare a call sends one band of 256 KiB at most: a first call that starts the work, then several.
        Assert.True(calls >= 2, "prepared in " + calls + " calls");
        // The memory copy is gone once the GPU holds the texture, as Picture asked for.
        Assert.Equal(0, prepared.PixelData.Length);
        // Asking again for a held texture answers true straight away.
        Assert.True(_host.Context.Module<RenderPipeline>().Prepare(prepared));
        // The first size shows the full level. The second is an eighth of it rounded down (301 / 8
        // = 37, 1501 / 8 = 187), the size of the fourth level, so wrong smaller levels show too.
        foreach (var (w, h) in new[] { (301, 1501), (37, 187) })
            Assert.Equal(DrawnPixels(whole, w, h), DrawnPixels(prepared, w, h));
        Assert.DoesNotContain(prepared, _drawnUnprepared);
        // Holds only after the loop above has drawn it, and proves that the event does report a
        // texture nobody prepared.
        Assert.Contains(whole, _drawnUnprepared);
        Assert.Equal(Backend.GpuTextures().Single(t => t.Name == "whole").Bytes, Backend.GpuTextures().Single(t => t.Name == "prepared").Bytes);
    }

    [WindowFact]
    public void TexturesPreparedInOneFrameShareItsBudgetAndAreHeldOneAfterAnotherInTheOrderAsked()
    {
        // The measure for the frame count below: the calls one such texture takes when nothing
        // competes with it.
        var alone = PrepareAll(Picture("alone", alphaOnly: false, mipmaps: true));
        var together = new[] { "first", "second", "third" }.Select(n => Picture(n, alphaOnly: false, mipmaps: true)).ToArray();
        var heldAt = new int?[together.Length];
        var deadline = DateTime.UtcNow.AddSeconds(30);
        for (var frame = 1; heldAt.Any(h => h == null); frame++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the textures were never all held");
            // Each frame every one is asked for, first to last, as a loading screen asks for what it waits for.
            for (var i = 0; i < together.Length; i++)
                if (_host.Context.Module<RenderPipeline>().Prepare(together[i]))
                    heldAt[i] ??= frame;
            _host.Step();
        }

        // With no time to spare a frame sends one band of all three, so they take three times the frames of one, and
        // the one asked for first has the frames first.
        Assert.True(heldAt[0] < heldAt[1] && heldAt[1] < heldAt[2], "held at frames " + string.Join(", ", heldAt));
        // One call is taken off because the first only starts the work. If one alone took 10
        // calls, the third may not be held before frame 27.
        Assert.True(heldAt[2] >= 3 * (alone - 1), "all three held after " + heldAt[2] + " frames, one alone after " + alone);
        foreach (var t in together)
        {
            // A new twin for each comparison, sent whole by the draw itself.
            Assert.Equal(DrawnPixels(Picture("twin", false, true), 301, 1501), DrawnPixels(t, 301, 1501));
            Assert.DoesNotContain(t, _drawnUnprepared);
        }
    }

    [WindowTheory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AMaskDecodedAsItsAlphaAloneDrawsAsTheSameMaskHeldAsWholePixels(bool alphaOnly, bool mipmaps)
    {
        // White everywhere, so only alpha carries the shape. At (100, 50), 700 + 150 = 850 is not
        // over 900 and alpha is 100 ^ 50 = 86; at (100, 70), 910 is over it and alpha is 255.
        Func<int, int, Color32> mask = (x, y) => new Color32(255, 255, 255, (byte)(x * 7 + y * 3 > 900 ? 255 : (x ^ y) & 0xFF));
        var whole = Picture("whole", alphaOnly, mipmaps, mask);
        var decoded = Texture2D.Decode(Pictures.Pattern(301, 1501, mask).EncodeToPng(), "decoded")!;
        // Makes sure the decoded mask really is held as coverage; otherwise the comparison below
        // would set whole pixels against whole pixels.
        Assert.True(decoded.HoldsCoverage);
        decoded.AlphaOnly = alphaOnly;
        decoded.Apply(updateMipmaps: mipmaps, makeNoLongerReadable: true);

        PrepareAll(decoded);
        PrepareAll(whole);

        Assert.False(decoded.HasMemoryCopy);
        foreach (var (w, h) in new[] { (301, 1501), (37, 187) })
            Assert.Equal(DrawnPixels(whole, w, h), DrawnPixels(decoded, w, h));
        var levels = mipmaps ? RaylibGraphicsBackend.MipLevels(301, 1501) : 1;
        // The expected size does not depend on alphaOnly: the decoded mask takes these bytes even
        // in the cases where it was not asked to be alpha alone.
        Assert.Equal(RaylibGraphicsBackend.LevelBytes(301, 1501, 1, levels), Backend.GpuTextures().Single(t => t.Name == "decoded").Bytes);
    }

    [WindowFact]
    public void ATextureSentAheadIsHeldBeforeItsFirstDrawWithNobodyAskingAgain()
    {
        var ahead = Picture("ahead", alphaOnly: false, mipmaps: true);
        var whole = Picture("whole", alphaOnly: false, mipmaps: true);
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.UploadBudget = TimeSpan.Zero;

        pipeline.PrepareAhead(ahead);
        // Asked twice on purpose: the count below must still be one.
        pipeline.PrepareAhead(ahead);
        Assert.Equal(1, pipeline.PreparingAhead);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        var frames = 0;
        while (pipeline.PreparingAhead > 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the texture sent ahead never reached the GPU");
            // Only frames are stepped here, with no call to Prepare, so the pipeline has to carry
            // the upload on by itself.
            _host.Step();
            frames++;
        }

        Assert.True(frames >= 2, "sent in " + frames + " frames with no time to spare");
        Assert.True(pipeline.Prepare(ahead));
        Assert.Equal(DrawnPixels(whole, 301, 1501), DrawnPixels(ahead, 301, 1501));
        Assert.DoesNotContain(ahead, _drawnUnprepared);
        Assert.Contains(whole, _drawnUnprepared);
    }

    /// <summary>Steps frames until nothing sent ahead is waiting any more.</summary>
    private int StepUntilNothingWaits(RenderPipeline pipeline)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        var frames = 0;
        // Both counts have to reach zero, and they are read again after each frame because a
        // callback may ask for another texture. Gives 0 when nothing waits at the start.
        while (pipeline.PreparingAhead > 0 || pipeline.WaitingForTextures > 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the textures sent ahead never all reached the GPU");
            _host.Step();
            frames++;
        }
        return frames;
    }

    [WindowFact]
    public void CallbacksOfTexturesSentAheadRunOnceEachWhenTheGpuHoldsThemInTheOrderAsked()
    {
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.UploadBudget = TimeSpan.Zero;
        var ran = new List<string>();
        var notHeld = new List<string>();
        var askedByACallback = Picture("asked by a callback", alphaOnly: false, mipmaps: true);
        void Ready(Texture2D t)
        {
            ran.Add(t.Name);
            // Prepare answers true only for a held texture, so a callback run too early leaves its
            // name in notHeld.
            if (!pipeline.Prepare(t))
                notHeld.Add(t.Name);
            // Adds a request from inside a callback, which must be taken up after those already
            // waiting, without disturbing them.
            if (t.Name == "first")
                pipeline.PrepareAhead(askedByACallback, () => Ready(askedByACallback));
        }
        var asked = new[] { "first", "second", "third" }.Select(n => Picture(n, alphaOnly: false, mipmaps: true)).ToArray();
        foreach (var t in asked)
            pipeline.PrepareAhead(t, () => Ready(t));

        // None is held yet, so no callback may have run inside the calls above.
        Assert.Empty(ran);
        Assert.Equal(3, pipeline.WaitingForTextures);
        var frames = StepUntilNothingWaits(pipeline);
        // A few frames more, so a callback run a second time would show in the list.
        for (var i = 0; i < 3; i++)
            _host.Step();

        // With no time to spare a frame sends one band, to the texture asked for first: each one is held after the one before.
        Assert.Equal(new[] { "first", "second", "third", "asked by a callback" }, ran);
        Assert.Empty(notHeld);
        // At least two frames for each of the four textures.
        Assert.True(frames >= 8, "four textures sent in " + frames + " frames with no time to spare");
        foreach (var t in asked.Append(askedByACallback))
        {
            Assert.Equal(DrawnPixels(Picture("twin", false, true), 301, 1501), DrawnPixels(t, 301, 1501));
            Assert.DoesNotContain(t, _drawnUnprepared);
        }

        // A texture the GPU holds already runs its callback inside the call.
        var atOnce = 0;
        pipeline.PrepareAhead(asked[1], () => atOnce++);
        Assert.Equal(1, atOnce);
        Assert.Equal(0, pipeline.WaitingForTextures);
    }

    [WindowFact]
    public void ATextureDestroyedBeforeTheGpuHoldsItIsDroppedWithoutItsCallback()
    {
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.UploadBudget = TimeSpan.Zero;
        var ran = new List<string>();
        var dropped = Picture("dropped", alphaOnly: false, mipmaps: true);
        var kept = Picture("kept", alphaOnly: false, mipmaps: true);
        var destroyedFirst = Picture("destroyed first", alphaOnly: false, mipmaps: true);
        // Destroyed before it is even asked for, so it is never counted: the 2 below are the other
        // two.
        destroyedFirst.Destroy();

        pipeline.PrepareAhead(destroyedFirst, () => ran.Add(destroyedFirst.Name));
        pipeline.PrepareAhead(dropped, () => ran.Add(dropped.Name));
        pipeline.PrepareAhead(kept, () => ran.Add(kept.Name));
        Assert.Equal(2, pipeline.WaitingForTextures);
        // Two frames leave the first in line unfinished: its full level alone is 301 x 1501 x 4,
        // about 1.8 million bytes, at least seven bands of 256 KiB.
        _host.Step();
        _host.Step();
        dropped.Destroy();
        // Ends only if the destroyed texture does not hold up the one behind it.
        StepUntilNothingWaits(pipeline);

        Assert.Equal(new[] { "kept" }, ran);
        Assert.DoesNotContain(kept, _drawnUnprepared);
    }

    /// <summary>A graphic of that size in the middle of a canvas of its own.</summary>
    private static T OnACanvas<T>(string name, float width, float height) where T : Graphic, new()
    {
        var canvas = new Scene.SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var box = new Scene.SceneObject(name).AddComponent<RectTransform>();
        box.SetParent(canvas.Transform, false);
        box.SizeDelta = new System.Numerics.Vector2(width, height);
        // Added last, when its box already has its parent and size.
        return box.SceneObject.AddComponent<T>();
    }

    /// <summary>Notes, in its late update, the frame in which it first saw the image show a texture.</summary>
    private sealed class FirstShown : Scene.Behaviour
    {
        /// <summary>
        /// Must be set before the first frame is stepped, as the late update reads it without a
        /// null check.
        /// </summary>
        public RawImage? Image;
        /// <summary>
        /// Stays -1 until a texture is seen, and is written once.
        /// </summary>
        public int Frame = -1;

        protected override void LateUpdate()
        {
            if (Frame < 0 && Image!.Texture != null)
                Frame = Timing.Time.FrameCount;
        }
    }

    [WindowFact]
    public void ACallbackRunsInTheUpdatePhaseSoWhatItShowsIsInTheDrawListOfItsFrame()
    {
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.UploadBudget = TimeSpan.Zero;
        var image = OnACanvas<RawImage>("picture", 150, 300);
        var watcher = image.SceneObject.AddComponent<FirstShown>();
        watcher.Image = image;
        // One frame without a picture, so the image is already running when its texture arrives.
        _host.Step();

        var picture = Picture("shown when held", alphaOnly: false, mipmaps: true);
        var readyAt = -1;
        pipeline.PrepareAhead(picture, () =>
        {
            // Read inside the callback, to be compared with the frame the watcher notes and the
            // frame of the draw list.
            readyAt = _host.Context.Time.FrameCount;
            image.Texture = picture;
        });
        var drawnAt = -1;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (drawnAt < 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the picture was never drawn");
            _host.Step();
            // Looks through the draw list of the frame just stepped; the frame count still has
            // that frame's number here.
            foreach (var c in pipeline.Frame.Commands)
                if (c.Kind == DrawCommandKind.Quads && ReferenceEquals(c.Texture, picture))
                    drawnAt = _host.Context.Time.FrameCount;
        }

        Assert.True(readyAt > 0, "the callback did not run before the picture was drawn");
        // Had the callback run after the late updates, the watcher would have noted the next frame
        // instead.
        Assert.Equal(readyAt, watcher.Frame);
        Assert.Equal(readyAt, drawnAt);
        Assert.DoesNotContain(picture, _drawnUnprepared);
    }

    [WindowFact]
    public void ATextureDrawnOrChangedBeforeItsPreparationEndedDrawsWholeAndAsItIsNow()
    {
        var drawnEarly = Picture("early", alphaOnly: false, mipmaps: true);
        // Only starts the preparation; the draw on the next line comes before any further call
        // could finish it.
        Assert.False(_host.Context.Module<RenderPipeline>().Prepare(drawnEarly));
        Assert.Equal(DrawnPixels(Picture("twin", false, true), 301, 1501), DrawnPixels(drawnEarly, 301, 1501));
        Assert.Contains(drawnEarly, _drawnUnprepared);

        var changed = Picture("changed", alphaOnly: false, mipmaps: true);
        // Asks for the memory copy to be kept, so SetPixels32 below still has pixels to write to.
        changed.Apply(updateMipmaps: true, makeNoLongerReadable: false);
        // Starts the preparation from the old pixels, which the later Apply has to make void.
        Assert.False(_host.Context.Module<RenderPipeline>().Prepare(changed));
        Func<int, int, Color32> other = (x, y) => new Color32((byte)(255 - x), (byte)y, 90, 255);
        changed.SetPixels32(Pictures.Pattern(301, 1501, other).GetPixels32());
        changed.Apply(updateMipmaps: true, makeNoLongerReadable: true);
        PrepareAll(changed);

        // Old rows left over from the started preparation would differ from this picture.
        Assert.Equal(DrawnPixels(Picture("other", false, true, other), 301, 1501), DrawnPixels(changed, 301, 1501));
        Assert.DoesNotContain(changed, _drawnUnprepared);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void RowsPublishedAsABandAreAllThatIsSentAndTheTextureThenDrawsAsOneSentWhole(bool alphaOnly)
    {
        // Differs from Noise only in rows 700 to 760, both included, which is 61 rows.
        Func<int, int, Color32> changed = (x, y) => y is >= 700 and <= 760 ? new Color32((byte)x, 40, (byte)(y - 700), (byte)(x * 3 + y)) : Noise(x, y);
        var banded = Pictures.Pattern(301, 1501, Noise, "banded");
        banded.AlphaOnly = alphaOnly;
        // Drawn only to have the whole texture sent once; the pixels are not used.
        DrawnPixels(banded, 301, 1501);
        Assert.Contains(banded, _drawnUnprepared);
        // Cleared so that the last check sees only what is sent after the change.
        _drawnUnprepared.Clear();

        for (var y = 700; y <= 760; y++)
            for (var x = 0; x < 301; x++)
                banded.SetPixel(x, y, changed(x, y));
        // Both ends are included, as the 61 rows expected below show. Rows changed outside the
        // range would not be sent.
        banded.ApplyRows(700, 760);
        var drawn = DrawnPixels(banded, 301, 1501);

        var whole = Pictures.Pattern(301, 1501, changed, "whole");
        whole.AlphaOnly = alphaOnly;
        Assert.Equal(DrawnPixels(whole, 301, 1501), drawn);
        // Exactly one sending: a second one, or one row too many, fails here.
        Assert.Equal(new[] { (banded, 61) }, _rowsSent);
        Assert.DoesNotContain(banded, _drawnUnprepared);
    }

    [WindowFact]
    public void TextThatNeedsNewGlyphsSendsOnlyTheAtlasRowsTheyWereDrawnInto()
    {
        var root = AppContext.BaseDirectory;
        // Climbs to the folder that holds test.sh. If there is none, GetDirectoryName gives null
        // at the root and the next Path.Combine throws, so the search cannot run for ever.
        while (!File.Exists(Path.Combine(root, "test.sh")))
            root = Path.GetDirectoryName(root)!;
        // Read from the source tree, because the host's assets folder is the temporary one.
        var font = Font.FromBytes("DejaVuSans", File.ReadAllBytes(Path.Combine(root, "assets", "Fonts", "DejaVuSans.ttf")))!;
        var label = OnACanvas<Text>("label", 190, 60);
        label.Font = font;
        label.FontSize = 24;
        label.TextValue = "abc";
        _host.Step();
        Assert.Contains(font.Texture, _drawnUnprepared);
        // The first text sent the whole atlas; only what the second text causes is to count.
        _drawnUnprepared.Clear();

        // Shares no letter with the first text, so new glyphs have to be drawn into the atlas.
        label.TextValue = "xyz 0123";
        _host.Step();

        Assert.DoesNotContain(font.Texture, _drawnUnprepared);
        var (atlas, rows) = Assert.Single(_rowsSent);
        Assert.Same(font.Texture, atlas);
        // One shelf of glyphs of 24 pixels, nowhere near the atlas's 512 rows.
        Assert.InRange(rows, 12, 40);
    }

    /// <summary>The picture drawn whole into a target of that size, as read back.</summary>
    internal static Color32[] DrawnPixels(Texture2D picture, int width, int height)
    {
        var target = RenderTexture.GetTemporary(width, height);
        // This draw sends the picture if the GPU does not hold it yet, which is how unprepared
        // textures get into _drawnUnprepared.
        Graphics.Blit(picture, target);
        var read = Graphics.ReadBack(target)!;
        // Only after the read back, since a released temporary target may be handed out again and
        // drawn over.
        RenderTexture.ReleaseTemporary(target);
        return read.GetPixels32();
    }
}
