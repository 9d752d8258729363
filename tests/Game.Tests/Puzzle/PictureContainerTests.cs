/*
 * Checks how JigsawGameCtrl.TryReadJpic turns container bytes into a header and a texture, and
 * what it logs when it refuses them. JpicBuilder makes the payloads: a header length, the JSON
 * header, an image length and the image, with either length open to falsifying. The constructor
 * swaps in a capturing log sink and sets the picture name, which the expected messages contain.
 * Dispose puts the previous sink back, since the sink is shared by the whole process.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

public sealed class PictureContainerTests : IDisposable
{
    /// <summary>
    /// The prefix contains the picture name set in the constructor, so the two must change
    /// together.
    /// </summary>
    private const string Failed = "pic_7 jpic 解析失败 info: ";
    /// <summary>
    /// Array 1 is filled, array 5 is empty and array 0 is missing, which lets a test tell an empty
    /// list from an absent one.
    /// </summary>
    private const string Header = "{\"version\":2,\"itemArray_1\":[5,3,1],\"itemArray_5\":[]}";

    private readonly HeadlessHost _host = new();
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Initialisers run in order, so this reads the sink after the host exists and before the
    /// constructor replaces it.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;
    private static readonly byte[] Png = JpicBuilder.Image(6, 4);

    public PictureContainerTests()
    {
        Log.Sink = _log;
        CGameSettings.picName = "pic_7";
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
    }

    private string[] Errors() => _log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();

    [Fact]
    public void AVersionTwoContainerGivesItsHeaderAndAClampedBilinearPicture()
    {
        // Three stray bytes follow the image. The image length marks where the picture ends, so
        // they must not disturb the reading.
        var payload = JpicBuilder.Payload(Header, Png).Concat(new byte[] { 1, 2, 3 }).ToArray();

        Assert.True(JigsawGameCtrl.TryReadJpic(payload, out var info));

        Assert.Empty(Errors());
        Assert.Equal(2, info!.version);
        Assert.Equal([5, 3, 1], info.GetItemArray(JigsawMapSizeType._64));
        Assert.Empty(info.GetItemArray(JigsawMapSizeType._400)!);
        // A size without an array in the header gives null, while the empty array above gives an
        // empty list.
        Assert.Null(info.GetItemArray(JigsawMapSizeType._36));
        var tex = info.resultTex2D!;
        Assert.Equal((6, 4), (tex.Width, tex.Height));
        Assert.Equal((FilterMode.Bilinear, TextureWrapMode.Clamp), (tex.FilterMode, tex.WrapMode));
        Assert.Equal(new Engine.Maths.Color32(50, 0, 200, 255), tex.GetPixel(5, 3));
    }

    [Fact]
    public void ABundledJpegContainerOpensThroughTheByteContainer()
    {
        var jpeg = JpicBuilder.Image(64, 64, SkiaSharp.SKEncodedImageFormat.Jpeg, 90);
        // The payload is wrapped and unwrapped again, so the two bundle methods must be exact
        // inverses for the reader to accept it.
        var file = AssetbundleDataParser.EncodeBundleBytes(JpicBuilder.Payload(Header, jpeg));

        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(file), out var info));
        Assert.Equal(64, info!.resultTex2D!.Width);
    }

    /// <summary>
    /// A row holds the reason, the payload and the expected part of the error; a null message means
    /// a refusal without a log entry. Cutting two bytes from a payload with an empty image ends it
    /// inside the image length, which is then the last field.
    /// </summary>
    public static TheoryData<string, byte[]?, string?> Refused => new()
    {
        { "no payload", null, null },
        { "zero length", [], null },
        { "ends inside the header length", [5, 0, 0], "the payload ends inside the header length" },
        { "ends inside the image length", JpicBuilder.Payload(Header, [])[..^2], "the payload ends inside the image length" },
        { "negative header length", JpicBuilder.Payload(Header, Png, headerLength: -1), "header length -1" },
        { "header longer than the payload", JpicBuilder.Payload(Header, Png, headerLength: 1 << 30), "header length 1073741824" },
        { "image longer than the payload", JpicBuilder.Payload(Header, Png, imageLength: Png.Length + 1), "image length" },
        { "negative image length", JpicBuilder.Payload(Header, Png, imageLength: int.MinValue), "image length -2147483648" },
        { "header not json", JpicBuilder.Payload("{\"version\":2,", Png), "" },
        { "header of the wrong shape", JpicBuilder.Payload("[1,2]", Png), "" },
        { "empty header", JpicBuilder.Payload("", Png), "json Info serialize error" },
        { "null header", JpicBuilder.Payload("null", Png), "json Info serialize error" },
        { "image that does not decode", JpicBuilder.Payload(Header, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]), "the image does not decode" },
        { "image in another format", JpicBuilder.Payload(Header, JpicBuilder.Image(6, 4, SkiaSharp.SKEncodedImageFormat.Webp)), "the image does not decode" },
        { "truncated image", JpicBuilder.Payload(Header, Png[..(Png.Length / 2)]), "the image does not decode" },
        { "unknown version", JpicBuilder.Payload("{\"version\":3}", Png), "unknown container version 3" },
        { "version missing", JpicBuilder.Payload("{}", Png), "unknown container version 0" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void UnreadableContainersAnswerFalseWithOneError(string why, byte[]? payload, string? message)
    {
        Assert.False(JigsawGameCtrl.TryReadJpic(payload, out var info), why);

        if (message == null)
        {
            Assert.Empty(_log.Entries);
            Assert.Null(info);
            return;
        }
        // A bad container must log one error and no second one from a later stage.
        var error = Assert.Single(Errors());
        Assert.StartsWith(Failed, error);
        Assert.Contains(message, error[Failed.Length..]);
        // The header may have been read before the refusal, so info can be null or filled, but it
        // must carry no texture.
        Assert.Null(info?.resultTex2D);
    }

    [Fact]
    public void VersionOneIsRefusedWithItsOwnErrorFirstAndTheHeaderStaysVisible()
    {
        Assert.False(JigsawGameCtrl.TryReadJpic(JpicBuilder.Payload("{\"version\":1,\"itemArray_0\":[2]}", Png), out var info));

        // Version 1 logs its own error and then the general one, in that order. The parsed header
        // is still handed back, without a texture.
        Assert.Equal(["图片 pic_7 使用了不支持的图片解析模式 v1", Failed + "unsupported image mode v1"], Errors());
        Assert.Equal(1, info!.version);
        Assert.Equal([2], info.itemArray_0);
        Assert.Null(info.resultTex2D);
    }

    [Fact]
    public void AnImageAboveTheSizeCapIsRefused()
    {
        // One pixel over the limit in width alone is enough. The image is well formed, yet it is
        // reported with the same message as one that does not decode.
        var huge = JpicBuilder.Image(Texture2D.MaxSide + 1, 1);

        Assert.False(JigsawGameCtrl.TryReadJpic(JpicBuilder.Payload(Header, huge), out _));
        Assert.Contains("the image does not decode", Assert.Single(Errors()));
    }
}
