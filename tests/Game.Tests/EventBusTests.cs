/*
 * Pins down the rules of the event bus: handler order, changes made during a dispatch, duplicates,
 * unknown removals, payload wrapping and exceptions. Handlers append their names to _calls, which
 * is then compared with the expected order. The last test covers EventHandlerCtrl, which files
 * handlers under an owner type and has them called by the same bus, so that one call can remove
 * all of an owner's handlers.
 */
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests;

public sealed class EventBusTests : HostedTest
{
    private readonly List<string> _calls = new();
    private CEventManager Bus => CEventManager.Instance;

    /// <summary>
    /// Each call returns a new delegate that equals no other, so a test that removes a handler must
    /// keep the one it registered.
    /// </summary>
    private ROzereRova.EventHandler Handler(string name) => _ => _calls.Add(name);

    /// <summary>
    /// The first dispatch works on the handlers present when it began: b still runs although adder
    /// has removed it, and late has to wait. Late is then removed before the second dispatch; adder
    /// registers it again during that dispatch, too late to run in it.
    /// </summary>
    [Fact]
    public void HandlersRunInAddOrderAndAddOrRemoveDuringDispatchTakesEffectNextTime()
    {
        var b = Handler("b");
        var late = Handler("late");
        Bus.RegistEvent(CEventType.RequestChangeScene, Handler("a"));
        Bus.RegistEvent(CEventType.RequestChangeScene, _ =>
        {
            _calls.Add("adder");
            Bus.RemoveEvent(CEventType.RequestChangeScene, b);
            Bus.RegistEvent(CEventType.RequestChangeScene, late);
        });
        Bus.RegistEvent(CEventType.RequestChangeScene, b);

        Bus.DispatchEvent(CEventType.RequestChangeScene, null);
        Assert.Equal(new[] { "a", "adder", "b" }, _calls);
        _calls.Clear();
        Bus.RemoveEvent((int)CEventType.RequestChangeScene, late);
        Bus.DispatchEvent((int)CEventType.RequestChangeScene, null);
        Assert.Equal(new[] { "a", "adder" }, _calls);
    }

    [Fact]
    public void RegisteringTwiceAndRemovingOnceLeavesOneCallAndUnknownRemovalsChangeNothing()
    {
        var twice = Handler("twice");
        Bus.RegistEvent(CEventType.Tick_Second, twice);
        Bus.RegistEvent(CEventType.Tick_Second, twice);
        Bus.RegistEvent(CEventType.Tick_Second, Handler("other"));
        Bus.RemoveEvent(CEventType.Tick_Second, twice);
        Bus.RemoveEvent(CEventType.Tick_Second, Handler("never added"));
        // Removal is per event type, so the registration still left under Tick_Second is
        // untouched.
        Bus.RemoveEvent(CEventType.GUIDE_NEXT_STEP, twice);
        Bus.DispatchEvent(CEventType.Tick_Second, null);
        Assert.Equal(new[] { "twice", "other" }, _calls);
    }

    [Fact]
    public void DispatchingWithoutHandlersDoesNothing()
    {
        Bus.DispatchEvent(CEventType.RequestExitGame, null);
        Bus.RegistEvent(CEventType.RequestExitGame, Handler("x"));
        Bus.RemoveAllEvent(CEventType.RequestExitGame);
        Bus.DispatchEvent(CEventType.RequestExitGame, null);
        Bus.RemoveAllEvent(99);
        Assert.Empty(_calls);
    }

    [Fact]
    public void AutoDispatchWrapsThePayload()
    {
        object? data = null;
        Bus.RegistEvent(CEventType.RequestChangeScene, e => data = ((TEventData)e!).Data);
        Bus.DispatchEvent_Auto(CEventType.RequestChangeScene, "GameMain");
        Assert.Equal("GameMain", data);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheRestStillRun()
    {
        Bus.RegistEvent(CEventType.GUIDE_CLICK_MASK, Handler("before"));
        // The exception stays inside DispatchEvent; if it escaped, the next handler would not be
        // recorded and the test would fail.
        Bus.RegistEvent(CEventType.GUIDE_CLICK_MASK, _ => throw new InvalidOperationException("handler failed"));
        Bus.RegistEvent(CEventType.GUIDE_CLICK_MASK, Handler("after"));
        Bus.DispatchEvent(CEventType.GUIDE_CLICK_MASK, null);
        Assert.Equal(new[] { "before", "after" }, _calls);
    }

    /// <summary>
    /// An empty type used only as an owner key for the generic calls; no instance is made.
    /// </summary>
    private sealed class OwnerA;

    private sealed class OwnerB;

    [Fact]
    public void AnOwnerRemovesAllItsHandlersAtOnceEvenAfterEmptyingOneType()
    {
        var ctrl = EventHandlerCtrl.Instance;
        var save = Handler("a save");
        ctrl.RegistEvent<OwnerA>(CEventType.RequestSaveGameData, save);
        ctrl.RegistEvent<OwnerA>(CEventType.Tick_Second, Handler("a tick"));
        ctrl.RegistEvent<OwnerB>(CEventType.Tick_Second, Handler("b tick"));
        // A null handler is accepted and leads to no call in the dispatch below.
        ctrl.RegistEvent<OwnerA>(CEventType.Tick_Second, null);

        Assert.True(ctrl.RemoveEvent<OwnerA>(CEventType.RequestSaveGameData, save));
        Assert.False(ctrl.RemoveEvent<OwnerA>(CEventType.RequestSaveGameData, save));
        Assert.False(ctrl.RemoveEvent<OwnerB>(CEventType.RequestSaveGameData, save));
        // Still true although one event type was emptied above, because the tick handler remains.
        // The second call finds nothing left and returns false.
        Assert.True(ctrl.RemoveAllEvent<OwnerA>());
        Assert.False(ctrl.RemoveAllEvent<OwnerA>());

        Bus.DispatchEvent(CEventType.Tick_Second, null);
        Bus.DispatchEvent(CEventType.RequestSaveGameData, null);
        Assert.Equal(new[] { "b tick" }, _calls);
    }
}
