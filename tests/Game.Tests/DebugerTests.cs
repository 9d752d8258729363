/*
 * Checks which Debuger calls reach the engine log at each debug level, and how the time prefix and
 * the context name change the message. The tests write through Debuger's static methods and read
 * the entries back from the Sink of the hosted test. Level and time flag are static state, so the
 * constructor and Dispose both set them to the same values.
 */
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Game.Tests.Support;
using static Debuger;

namespace Game.Tests;

public sealed class DebugerTests : HostedTest
{
    public DebugerTests()
    {
        debugLevel = DebugLevel.LOG;
        EnableDebugTime = false;
    }

    public override void Dispose()
    {
        // Static values outlive this instance, so they are put back here for tests that run later.
        debugLevel = DebugLevel.LOG;
        EnableDebugTime = false;
        base.Dispose();
    }

    private static void WriteOneOfEach()
    {
        Log("log");
        LogFormat("log {0}", 1);
        LogWarning("warning");
        LogWarningFormat("warning {0}", 2);
        LogException(new InvalidOperationException("exception"));
        LogError("error");
        LogErrorFormat("error {0}", 3.5);
        LogAssertion("assertion");
        LogAssertionFormat("assertion {0}", 4);
    }

    /// <summary>
    /// The rows show the order LOG, WARNING, ASSERT, EXCEPTION, ERROR, MAX, with MAX silencing
    /// everything. The two assertion calls appear in no row, not even at LOG, so ASSERT and
    /// EXCEPTION let the same entries through.
    /// </summary>
    [Theory]
    [InlineData(DebugLevel.LOG, "Info:log Info:log 1 Warning:warning Warning:warning 2 Exception:exception Error:error Error:error 3.5")]
    [InlineData(DebugLevel.WARNING, "Warning:warning Warning:warning 2 Exception:exception Error:error Error:error 3.5")]
    [InlineData(DebugLevel.ASSERT, "Exception:exception Error:error Error:error 3.5")]
    [InlineData(DebugLevel.EXCEPTION, "Exception:exception Error:error Error:error 3.5")]
    [InlineData(DebugLevel.ERROR, "Error:error Error:error 3.5")]
    [InlineData(DebugLevel.MAX, "")]
    public void TheLevelLetsThroughOnlyTheKindsAtOrAboveIt(DebugLevel level, string expected)
    {
        debugLevel = level;
        WriteOneOfEach();
        Assert.Equal(expected, string.Join(" ", Sink.Entries.Select(e => e.Level + ":" + e.Message)));
    }

    [Fact]
    public void ExceptionsReachTheEngineLogUnchanged()
    {
        var error = new FormatException("bad");
        EnableDebugTime = true;
        LogException(error);
        Assert.Same(error, Assert.Single(Sink.Entries).Exception);
        Assert.Equal("bad", Sink.Entries[0].Message);
    }

    [Fact]
    public void TheTimePrefixIsTwoBlanksTheLocalTimeWithMillisecondsAndTwoBlanks()
    {
        EnableDebugTime = true;
        Log("hello");
        LogWarningFormat("n={0}", 7);
        LogError(null);
        // The empty last alternative is for LogError(null), which writes the prefix with no text
        // after it.
        var pattern = new Regex(@"^  \d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}:\d{3}  (hello|n=7|)$");
        Assert.All(Sink.Entries, e => Assert.Matches(pattern, e.Message));
        Assert.Equal(3, Sink.Entries.Count);
        // The two blanks are skipped, and the stamp is 23 characters long: 10 for the date, 1
        // blank and 12 for the time.
        var stamp = DateTime.ParseExact(Sink.Entries[0].Message.Substring(2, 23), "yyyy-MM-dd HH:mm:ss:fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Math.Abs((DateTime.Now - stamp).TotalMinutes) < 5);
    }

    [Fact]
    public void ContextIsNamedAfterTheMessage()
    {
        var holder = new Engine.Scene.SceneObject("Pool");
        Log("taken", holder);
        Assert.Equal("taken (Pool)", Assert.Single(Messages(LogLevel.Info)));
    }
}
