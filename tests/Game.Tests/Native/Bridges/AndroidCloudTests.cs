/*
 * Exercises the cloud document calls of SDK_Android with a fake native host in place of the
 * device. The constructor links the fake, initialises the bridge and empties the call record, so
 * each test starts from a clean list. A test then issues reads, writes or listener changes and
 * plays the native answer back. Answers sent with Messages.Post arrive only while the test steps
 * the engine, whereas NativeMessageRouter.Deliver and direct calls take effect at once. Results
 * are compared through the text in _answers and the calls recorded by _native.
 */
using Engine.Scene;
using Game.Tests.Support;
using SDK;

namespace Game.Tests.Native.Bridges;

public sealed class AndroidCloudTests : HostedTest
{
    private readonly FakeNativeHost _native = new();
    private readonly SDK_Android _sdk;
    /// <summary>
    /// Callbacks append text here, so one comparison shows which of them ran, in what order and
    /// with what result.
    /// </summary>
    private readonly List<string> _answers = new();

    public AndroidCloudTests()
    {
        _sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_Android>();
        _sdk.Host = _native;
        // The host and this flag are set before InitSDKManager, so whatever initialisation calls
        // goes to the fake.
        _sdk.RunsOnAndroid = true;
        _sdk.InitSDKManager(new SDKInitInfo());
        _native.ClearCalls();
    }

    [Fact]
    public void ReadsOfAWaitingKeyShareOneRequestAndOneAnswerOnTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        void First(GetAccountResultInfo r)
        {
            threads.Add(Environment.CurrentManagedThreadId);
            _answers.Add("first " + r.Result + " " + r.Data?.ToString(Newtonsoft.Json.Formatting.None));
        }
        _sdk.GetStoreData("users", "save", First);
        // Passing the same local function twice gives equal delegates, and the waiting list keeps
        // one of them. Three reads therefore lead to two answers.
        _sdk.GetStoreData("users", "save", First);
        _sdk.GetStoreData("users", "save", r => _answers.Add("second " + r.Result));
        Assert.Equal(new[] { "getFirebaseDocData(\"users\", \"save\")" }, _native.Calls);

        _sdk.Messages.Post("OnGetStoreData", "{\"fireKey\":\"save\",\"fireFlag\":\"Success\",\"fireData\":{\"gems\":5}}");
        // A posted message is not handled inside Post, so the test has to step until both answers
        // are in before comparing.
        StepUntilWorkersDone(() => _answers.Count >= 2, "both waiting reads are answered");
        Assert.Equal(new[] { "first Success {\"gems\":5}", "second Success" }, _answers);
        Assert.All(threads, id => Assert.Equal(mainThread, id));

        // Nobody waits for "save" any more, so this answer must add nothing. The final count of 3
        // proves it.
        _sdk.Messages.Post("OnGetStoreData", "{\"fireKey\":\"save\",\"fireFlag\":\"Success\"}");
        _sdk.GetStoreData("users", "other", r => _answers.Add("other " + r.Result));
        // A flag text that matches no known result is reported as Unknown, and the reader is still
        // answered.
        _sdk.Messages.Post("OnGetStoreData", "{\"fireKey\":\"other\",\"fireFlag\":\"Nope\"}");
        StepUntilWorkersDone(() => _answers.Count >= 3, "the other key is answered");
        Assert.Equal("other Unknown", _answers[2]);
        Assert.Equal(3, _answers.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{bad")]
    [InlineData("{\"fireFlag\":\"Success\"}")]
    public void AnUnreadableReadAnswerLeavesTheReadersWaiting(string payload)
    {
        _sdk.GetStoreData("users", "save", r => _answers.Add("read " + r.Result));
        // None of the payloads can be tied to a reader: two do not parse, and the third has a flag
        // but no fireKey. The waiting read must survive them.
        _sdk.OnGetStoreData(payload);
        // The key alone is enough to find the reader; the missing flag gives Unknown.
        _sdk.Messages.Post("OnGetStoreData", "{\"fireKey\":\"save\"}");
        StepUntilWorkersDone(() => _answers.Count == 1, "the later readable answer still reaches the reader");
        Assert.Equal(new[] { "read Unknown" }, _answers);
    }

    [Fact]
    public void AReadTheNativeSideRefusedIsAskedAgainByTheNextRead()
    {
        _native.Failing.Add("getFirebaseDocData");
        _sdk.GetStoreData("users", "save", r => _answers.Add("lost " + r.Result));
        // The refused read must not stay registered as waiting. If it did, the next read would
        // join it and no second request would go out.
        _native.Failing.Clear();
        _sdk.GetStoreData("users", "save", r => _answers.Add("read " + r.Result));
        Assert.Equal(2, _native.CallsOf("getFirebaseDocData").Count());
        _sdk.Messages.Post("OnGetStoreData", "{\"fireKey\":\"save\",\"fireFlag\":\"Success\"}");
        StepUntilWorkersDone(() => _answers.Count == 1, "the second read is answered");
        // The callback of the refused read is dropped, so "lost" never appears.
        Assert.Equal(new[] { "read Success" }, _answers);
        Assert.DoesNotContain(Messages(Engine.Diagnostics.LogLevel.Error), m => m.StartsWith("Call android failed", StringComparison.Ordinal));
    }

    [Fact]
    public void DocumentListenersShareOneNativeListenerPerCollection()
    {
        void A(AccountDocPushInfo info) => _answers.Add("a " + info.Data);
        void B(AccountDocPushInfo info) => _answers.Add("b " + info.Data);
        _sdk.AddDocumentListener("users", A);
        // Adding A again has no effect, so one change gives a single "a 7".
        _sdk.AddDocumentListener("users", A);
        _sdk.AddDocumentListener("users", B);
        _sdk.AddDocumentListener("", B);
        NativeMessageRouter.Deliver(_sdk, "OnRecieveDocInfoChanged", "{\"fireKey\":\"users\",\"fireData\":7}");
        // A null fireData reaches no listener, and neither does a change for a collection without
        // listeners.
        NativeMessageRouter.Deliver(_sdk, "OnRecieveDocInfoChanged", "{\"fireKey\":\"users\",\"fireData\":null}");
        NativeMessageRouter.Deliver(_sdk, "OnRecieveDocInfoChanged", "{\"fireKey\":\"other\",\"fireData\":1}");
        _sdk.RemoveDocumentListener("users", A);
        // B is still registered here, so the repeated removal changes nothing. The native listener
        // goes only when B, the last one, is removed.
        _sdk.RemoveDocumentListener("users", A);
        _sdk.RemoveDocumentListener("users", B);
        Assert.Equal(new[] { "a 7", "b 7" }, _answers);
        Assert.Equal(new[] { "addFireDataListener(\"users\")", "removeFireDataListener(\"users\")" }, _native.Calls);
    }

    [Fact]
    public void KeyListenersAreFoundUnderTheCollectionJoinedToTheKey()
    {
        _sdk.AddTargetKeyListener("users", "gems", info => _answers.Add("gems " + info.Data));
        _sdk.AddTargetKeyListener("users", "gems", info => _answers.Add("again " + info.Data));
        // The native key is the two names run together without a separator: "users" and "gems"
        // give "usersgems".
        NativeMessageRouter.Deliver(_sdk, "OnRecieveTargetKeyChanged", "{\"fireKey\":\"usersgems\",\"fireData\":\"12\"}");
        Assert.Equal(new[] { "gems 12", "again 12" }, _answers);
        Assert.Equal(new[] { "addTargetKeyListener(\"users\", \"gems\")" }, _native.Calls);
    }

    [Fact]
    public void AWriteIsAnsweredOnceAndTheAccountQueryOnce()
    {
        _sdk.UpdateOrAddData("users", "save", "{\"a\":1}", true, "c", r => _answers.Add("write " + r.Result));
        // The value travels as a string inside a "data" object, so the quotes of {"a":1} are
        // escaped once more.
        Assert.Equal("{\"data\":\"{\\\"a\\\":1}\"}", (string)_native.Arguments[0][2]!);
        // The first 18 characters are exactly the method name; the arguments are left out of this
        // check.
        Assert.Equal("updateOrAddDocData", _native.Calls[0][..18]);
        NativeMessageRouter.Deliver(_sdk, "OnUpdateOrAddData", "true");
        NativeMessageRouter.Deliver(_sdk, "OnUpdateOrAddData", "true");
        _sdk.UpdateOrAddBatchData("users", "[]", null, r => _answers.Add("batch " + r.Result));
        // Single and batch writes are answered by the same message. The second "true" above found
        // no callback, so this "false" belongs to the batch.
        NativeMessageRouter.Deliver(_sdk, "OnUpdateOrAddData", "false");

        _sdk.GetUserInfo(i => _answers.Add("user " + i!.result + " " + i.userID + " " + i.userPortraitUrl + " " + i.platformType));
        NativeMessageRouter.Deliver(_sdk, "OnGetUserInfo", "{\"LoginResult\":\"Cancel\",\"UserId\":\"u1\",\"UserPhoto\":\"https://p.example/u1.png\",\"LoginPlatform\":\"Google\"}");
        // The first answer used up the callback, so this Success is ignored. The Cancel before it
        // was reported as Failed.
        NativeMessageRouter.Deliver(_sdk, "OnGetUserInfo", "{\"LoginResult\":\"Success\"}");
        Assert.Equal(new[] { "write Success", "batch Failed", "user Failed u1 https://p.example/u1.png Google" }, _answers);
        Assert.Equal("batchUpdateOrAddDocData(\"users\", \"[]\", \"\")", _native.Calls[1]);
        Assert.Equal("getLoginUserInfo()", _native.Calls[2]);
    }
}
