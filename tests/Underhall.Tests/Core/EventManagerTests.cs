/*
 * Tests the event bus: listeners are kept per event type and run in the order they were added.
 * Listeners write to calls, so comparing that list checks order and count at once. The test
 * framework builds a new object for each test, so bus and calls start empty, and only the instance
 * test touches the shared EventManager.
 */
using Underhall.Core;

namespace Underhall.Tests.Core;

public class EventManagerTests
{
    private readonly EventManager bus = new();
    private readonly List<string> calls = [];

    [Fact]
    public void ThereIsOneInstance() => Assert.Same(EventManager.getInstance(), EventManager.getInstance());

    [Fact]
    public void DispatchingATypeNobodySubscribedDoesNothing()
    {
        bus.dispatchEvent(5);

        // Dispatching must not create an entry for the type as a side effect.
        Assert.False(bus.hasEventListener(5));
    }

    [Fact]
    public void ListenersRunInTheOrderAddedWithTheNote()
    {
        bus.addEventListener(0, n => calls.Add("a" + n));
        bus.addEventListener(0, n => calls.Add("b" + n));
        bus.addEventListener(1, n => calls.Add("other"));

        bus.dispatchEvent(0, 7);
        bus.dispatchEvent(0);

        // The second dispatch carries no note, so n adds nothing and the texts are just "a" and
        // "b". The listener of type 1 stays silent.
        Assert.Equal(["a7", "b7", "a", "b"], calls);
    }

    [Fact]
    public void RemovingTheOnlyListenerKeepsTheEntry()
    {
        // Held in a variable because removal needs the same delegate; a second lambda with the
        // same body would not match.
        EventDelegate l = n => calls.Add("l");
        bus.addEventListener(EventManager.EVENT_REF_USER_INFO, l);

        bus.removeEventListener(EventManager.EVENT_REF_USER_INFO, l);
        bus.dispatchEvent(EventManager.EVENT_REF_USER_INFO);

        Assert.Empty(calls);
        // hasEventListener tells whether the type has an entry, not whether anybody still listens.
        // The dispatch above must therefore cope with an entry that has no listeners left.
        Assert.True(bus.hasEventListener(EventManager.EVENT_REF_USER_INFO));
    }

    [Fact]
    public void AListenerAddedTwiceRunsTwiceAndOnceAfterOneRemoval()
    {
        EventDelegate l = n => calls.Add("l");
        EventDelegate m = n => calls.Add("m");
        bus.addEventListener(0, l);
        bus.addEventListener(0, m);
        bus.addEventListener(0, l);

        bus.dispatchEvent(0);
        bus.removeEventListener(0, l);
        bus.dispatchEvent(0);

        // The first dispatch runs l, m, l. Removal takes out the last l, so the second runs l, m;
        // dropping the first one would have given m, l.
        Assert.Equal(["l", "m", "l", "l", "m"], calls);
    }

    [Fact]
    public void RemovingATypeDropsItsEntry()
    {
        bus.addEventListener(2, n => calls.Add("x"));

        bus.removeEventListener(2);
        // Removing from a type that was never added is harmless and leaves no entry behind.
        bus.removeEventListener(3, n => { });
        bus.dispatchEvent(2);

        Assert.False(bus.hasEventListener(2));
        Assert.False(bus.hasEventListener(3));
        Assert.Empty(calls);
    }
}
