/*
 * Checks JsonHelper's conversions between objects and JSON as text, files and UTF-8 bytes, with
 * either JSON library behind them. Empty or missing input gives the type's default, and a failed
 * write returns false or null, while content that is present but malformed throws. The file tests
 * work in the host's data folder and also look for leftover .tmp files there.
 */
using System.Text;
using Game.Tests.Support;
using JsonUtil;
using static JsonUtil.JsonHelper;

namespace Game.Tests;

public enum Shade
{
    Light = 0,
    Dark = 1,
}

/// <summary>
/// Mixes public fields with a property, an enum, a list and a date, so that a serializer that skips
/// one of these kinds fails the round trip.
/// </summary>
public sealed class SampleRecord
{
    public string? name;
    public int count;
    public Shade shade;
    public List<float>? values;
    public string Label { get; set; } = "";
    public DateTime when;
}

public sealed class JsonHelperTests : HostedTest
{
    /// <summary>
    /// Builds a new record per call, so no test can see another's changes. Label goes beyond ASCII
    /// to expose a wrong encoding.
    /// </summary>
    private static SampleRecord Sample() => new()
    {
        name = "pic-7",
        count = 42,
        shade = Shade.Dark,
        values = new List<float> { 0.5f, 1.25f },
        Label = "ü ✓",
        when = new DateTime(2024, 1, 5, 9, 7, 3, DateTimeKind.Utc),
    };

    private string TempFile(string name) => Path.Combine(Host.DataFolder, name);

    [Theory]
    [InlineData(JsonLib.Primary, false)]
    [InlineData(JsonLib.Secondary, true)]
    public void RecordsRoundTripThroughTextFilesAndBytes(JsonLib lib, bool multiLine)
    {
        var text = ToJson(Sample(), lib)!;
        // The primary library writes a single line, the secondary an indented text.
        Assert.Equal(multiLine, text.Contains('\n'));
        // Names appear with their C# casing, for the field as well as the property; a camel-case
        // policy would turn Label into label.
        Assert.Contains("\"count\":", text);
        Assert.Contains("\"Label\":", text);

        var path = TempFile("record.json");
        Assert.True(ToJsonFile(Sample(), path, lib));
        Assert.Empty(Directory.GetFiles(Host.DataFolder, "*.tmp"));
        var bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of the UTF-8 byte order mark, which written files must not carry.
        Assert.NotEqual(0xEF, bytes[0]);

        foreach (var back in new[] { ToObject<SampleRecord>(text, lib), ToObjectWithPath<SampleRecord>(path, lib), ToObjectWithUTF8Bytes<SampleRecord>(bytes, lib) })
        {
            Assert.NotNull(back);
            Assert.Equal(("pic-7", 42, Shade.Dark, "ü ✓"), (back!.name, back.count, back.shade, back.Label));
            Assert.Equal(new List<float> { 0.5f, 1.25f }, back.values);
            // Compared as UTC because a reader may hand the time back as local; DateTime equality
            // looks at the ticks and ignores the kind.
            Assert.Equal(Sample().when, back.when.ToUniversalTime());
        }
    }

    [Fact]
    public void EnumsAreReadFromTheirNumbers()
    {
        Assert.Equal(Shade.Dark, ToObject<SampleRecord>("{\"shade\":1}")!.shade);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyInputGivesTheDefault(string? input)
    {
        Assert.Null(ToObject<SampleRecord>(input));
        Assert.Null(ToObject<SampleRecord>(input, JsonLib.Secondary));
        Assert.Equal(0, ToObject<int>(input));
        Assert.Null(ToObjectWithPath<SampleRecord>(input));
        // A string input cannot stand for bytes, so null stays null and "" becomes an empty array.
        Assert.Null(ToObjectWithUTF8Bytes<SampleRecord>(input == null ? null : Array.Empty<byte>()));
    }

    [Fact]
    public void MissingOrUnreadableFilesGiveTheDefault()
    {
        Assert.Null(ToObjectWithPath<SampleRecord>(TempFile("missing.json")));
        // A folder in place of a file is a failed read, which gives null like a missing file and
        // does not throw.
        Assert.Null(ToObjectWithPath<SampleRecord>(Host.DataFolder));
    }

    [Fact]
    public void MalformedTextRaisesTheReadersError()
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => ToObject<SampleRecord>("{\"count\": "));
        // The file exists and can be read, so its bad content raises the parser's error; the
        // default is kept for files that cannot be read.
        var path = TempFile("broken.json");
        File.WriteAllText(path, "not json");
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => ToObjectWithPath<SampleRecord>(path));
    }

    [Fact]
    public void BytesWithAByteOrderMarkAreRead()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{\"count\":3}")).ToArray();
        Assert.Equal(3, ToObjectWithUTF8Bytes<SampleRecord>(bytes)!.count);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(10, true)]
    public void UnreadableBytesRaiseTheStepMessages(int length, bool twoSteps)
    {
        // Neither input is JSON. Three bytes fail with the step1 message alone, ten add a step2
        // message on a new line, so the length decides whether the second attempt is reported.
        var bytes = Enumerable.Repeat((byte)'x', length).ToArray();
        var error = Assert.ThrowsAny<Exception>(() => ToObjectWithUTF8Bytes<SampleRecord>(bytes));
        Assert.StartsWith("step1: ", error.Message);
        Assert.Equal(twoSteps, error.Message.Contains("\nstep2: ", StringComparison.Ordinal));
    }

    [Fact]
    public void WritingNothingOrIntoAMissingFolderFails()
    {
        // A null object gives null, not the JSON text "null", and the file variant then creates no
        // file.
        Assert.Null(ToJson(null));
        var path = TempFile("none.json");
        Assert.False(ToJsonFile(null, path));
        Assert.False(File.Exists(path));
        // The missing folder is not created on the way; the write fails.
        Assert.False(ToJsonFile(Sample(), Path.Combine(Host.DataFolder, "no-such-folder", "x.json")));
        Assert.False(ToJsonFile(Sample(), ""));

        // An existing folder blocks the target path: the write reports false and must leave no
        // temporary file behind.
        var folder = TempFile("a-folder");
        Directory.CreateDirectory(folder);
        Assert.False(ToJsonFile(Sample(), folder));
        Assert.Empty(Directory.GetFiles(Host.DataFolder, "*.tmp"));
    }

    [Fact]
    public void AFileIsReplacedWhole()
    {
        var path = TempFile("replace.json");
        // Longer than the new record, so an overwrite in place would leave a tail of blanks. JSON
        // readers accept trailing blanks, which is why the length is checked as well as the count.
        File.WriteAllText(path, new string(' ', 10_000));
        Assert.True(ToJsonFile(new SampleRecord { count = 1 }, path));
        Assert.Equal(1, ToObjectWithPath<SampleRecord>(path)!.count);
        Assert.True(new FileInfo(path).Length < 1000);
    }
}
