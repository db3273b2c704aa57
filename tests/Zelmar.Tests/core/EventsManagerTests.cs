/*
 * Checks the rules of EventsManager, which calls handlers subscribed under an enumeration member.
 * Each test gets the shared instance through Hub, subscribes handlers that write to a local log or
 * counter, publishes, and compares what was recorded. Together the tests fix how ids are told
 * apart, how an id keeps its argument type, and what happens when handlers change the list or
 * throw.
 */
using Zelmar.Events;

namespace Zelmar.Tests.core;

public sealed class EventsManagerTests
{
    /// <summary>
    /// Started and ShopEvent.Opened are both 0 on purpose, so that a hub keyed by the bare number
    /// would mix them up.
    /// </summary>
    private enum GameEvent { Started = 0, Ended = 1 }
    private enum ShopEvent { Opened = 0 }

    /// <summary>
    /// The reset must come before Instance is read, or handlers left by an earlier test would still
    /// be subscribed. No host is needed, as events run without frames.
    /// </summary>
    private static EventsManager Hub()
    {
        CoreFixture.ResetStatics();
        return EventsManager.Instance;
    }

    [Fact]
    public void Publishing_an_id_nobody_subscribed_does_nothing_and_creates_no_entry()
    {
        var hub = Hub();
        hub.Publish(GameEvent.Started);
        hub.Publish(GameEvent.Ended, 5);
        Assert.False(hub.HasEntry(GameEvent.Started));
        Assert.False(hub.HasEntry(GameEvent.Ended));
    }

    [Fact]
    public void The_first_subscription_fixes_the_argument_type_of_an_id()
    {
        var hub = Hub();
        var log = new List<string>();
        // This call fixes int as the type of the id. The string and plain handlers below are
        // dropped without an exception, and later so are publications of "x" and of no argument; 3
        // reaches the one int handler.
        hub.Subscribe<int>(GameEvent.Started, n => log.Add("int " + n));
        hub.Subscribe<string>(GameEvent.Started, s => log.Add("string " + s));
        hub.Subscribe(GameEvent.Started, () => log.Add("plain"));

        hub.Publish(GameEvent.Started, "x");
        hub.Publish(GameEvent.Started);
        hub.Publish(GameEvent.Started, 3);
        Assert.Equal(["int 3"], log);
    }

    [Fact]
    public void Members_of_two_enumerations_with_equal_numbers_are_different_ids()
    {
        var hub = Hub();
        var log = new List<string>();
        hub.Subscribe(GameEvent.Started, () => log.Add("game"));
        hub.Subscribe(ShopEvent.Opened, () => log.Add("shop"));
        hub.Publish(ShopEvent.Opened);
        Assert.Equal(["shop"], log);
    }

    [Fact]
    public void Unsubscribing_an_id_empties_its_list_and_later_subscriptions_append_to_it()
    {
        var hub = Hub();
        var log = new List<string>();
        hub.Subscribe<int>(GameEvent.Ended, n => log.Add("old " + n));
        // This empties the list but keeps the entry, and with it the int type. UnSubscribeAll
        // below removes the entry itself.
        hub.UnSubscribe(GameEvent.Ended);
        Assert.True(hub.HasEntry(GameEvent.Ended));

        hub.Subscribe<string>(GameEvent.Ended, s => log.Add("string " + s)); // the kind is still int
        hub.Subscribe<int>(GameEvent.Ended, n => log.Add("new " + n));
        hub.Publish(GameEvent.Ended, 1);
        hub.Publish(GameEvent.Ended, "1");
        Assert.Equal(["new 1"], log);

        hub.UnSubscribeAll();
        Assert.False(hub.HasEntry(GameEvent.Ended));
    }

    [Fact]
    public void Handlers_run_in_order_and_changes_during_a_publication_wait_for_the_next()
    {
        var hub = Hub();
        var log = new List<string>();
        void Second() => log.Add("second");
        void First()
        {
            log.Add("first");
            // Second still runs in this publication, because the pass works on the handlers as
            // they stood when it began. The handler added on the next line waits for the same
            // reason.
            hub.UnSubscribe(GameEvent.Started, Second);
            hub.Subscribe(GameEvent.Started, () => log.Add("added"));
        }
        hub.Subscribe(GameEvent.Started, First);
        hub.Subscribe(GameEvent.Started, Second);

        hub.Publish(GameEvent.Started);
        Assert.Equal(["first", "second"], log);
        log.Clear();
        // First has to go before the second publication, or it would log again and add one more
        // handler. Second removed itself from the list through First, so "added" is left alone.
        hub.UnSubscribe(GameEvent.Started, First);
        hub.Publish(GameEvent.Started);
        Assert.Equal(["added"], log);
    }

    [Fact]
    public void Unsubscribing_a_handler_added_twice_removes_one_occurrence()
    {
        var hub = Hub();
        var count = 0;
        void Handler() => count++;
        hub.Subscribe(GameEvent.Started, Handler);
        hub.Subscribe(GameEvent.Started, Handler);
        hub.UnSubscribe(GameEvent.Started, Handler);
        hub.Publish(GameEvent.Started);
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_failing_handler_reaches_the_publisher_and_stops_the_rest()
    {
        var hub = Hub();
        var later = false;
        hub.Subscribe(GameEvent.Started, () => throw new InvalidOperationException("boom"));
        hub.Subscribe(GameEvent.Started, () => later = true);
        // Publish does not catch what a handler throws, so the caller gets the exception and the
        // handlers after it in the list are not reached.
        Assert.Throws<InvalidOperationException>(() => hub.Publish(GameEvent.Started));
        Assert.False(later);
    }
}
