/*
 * Checks that EventMessenger is an enum-keyed front to the string-keyed Messenger, where a
 * member's name is the key. Listeners append to m_calls, so one comparison shows both who was
 * called and in what order. Listeners live in static state, so the constructor and Dispose both
 * clear it around each test case.
 */
using Engine;
using Tessa;
using Xunit;

namespace Orchard.Tests;

public sealed class EventMessengerTests : IDisposable
{
    private readonly List<string> m_calls = [];

    public enum OtherIds
    {
        Alpha,
        Beta,
    }

    public EventMessengerTests() => Messenger.Cleanup();

    public void Dispose() => Messenger.Cleanup();

    [Theory]
    [InlineData(Message.UpdateSkin, 0, "UpdateSkin")]
    [InlineData(Message.LevelCompleted, 6, "LevelCompleted")]
    [InlineData(Message.OptionChanged, 11, "OptionChanged")]
    [InlineData(Message.UpdateAssets, 13, "UpdateAssets")]
    [InlineData(Message.BallRecoveryCompleted, 28, "BallRecoveryCompleted")]
    public void An_id_travels_under_its_member_name(Message message, int number, string key)
    {
        Assert.Equal(number, (int)message);
        // The listener goes in by string and the broadcast by enum, so the call only arrives if
        // both lead to the same key.
        Messenger.AddListener(key, () => m_calls.Add(key));

        EventMessenger.Broadcast(message, MessengerMode.REQUIRE_LISTENER);

        Assert.Equal([key], m_calls);
        Assert.Equal(29, Enum.GetValues<Message>().Length);
    }

    [Fact]
    public void Listeners_are_added_removed_and_called_in_order()
    {
        // Kept in a variable because removal needs an equal delegate; writing the same lambda
        // again would make a different one.
        Action first = () => m_calls.Add("first");
        EventMessenger.AddListener(Message.UpdateMoves, first);
        EventMessenger.AddListener(Message.UpdateMoves, () => m_calls.Add("second"));
        EventMessenger.Broadcast(Message.UpdateMoves, MessengerMode.DONT_REQUIRE_LISTENER);
        EventMessenger.RemoveListener(Message.UpdateMoves, first);
        EventMessenger.Broadcast(Message.UpdateMoves);

        Assert.Equal(["first", "second", "second"], m_calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_is_called_in_that_broadcast_and_not_the_next()
    {
        // Assigned null first because the lambda captures the variable that is about to hold it.
        Action? self = null;
        self = () =>
        {
            m_calls.Add("self");
            EventMessenger.RemoveListener(Message.LevelCompleted, self!);
        };
        EventMessenger.AddListener(Message.LevelCompleted, self);
        EventMessenger.AddListener(Message.LevelCompleted, () => m_calls.Add("other"));

        EventMessenger.Broadcast(Message.LevelCompleted);
        EventMessenger.Broadcast(Message.LevelCompleted);

        // Removing itself must not make the first broadcast skip the next listener: that gives
        // self, other, and the second gives other alone.
        Assert.Equal(["self", "other", "other"], m_calls);
    }

    [Theory]
    [InlineData(Message.LevelFailed)]
    [InlineData(Message.GameStart)]
    public void An_id_nobody_listens_to_is_ignored_in_mode_0_and_refused_in_mode_1(Message message)
    {
        // Needs no assertion: the test fails if this throws.
        EventMessenger.Broadcast(message, MessengerMode.DONT_REQUIRE_LISTENER);

        var e = Assert.Throws<BroadcastException>(() => EventMessenger.Broadcast(message, MessengerMode.REQUIRE_LISTENER));
        Assert.Equal($"Broadcasting message {message} but no listener found.", e.Message);
    }

    [Fact]
    public void The_generic_forms_take_any_enum_and_refuse_other_types()
    {
        EventMessenger.AddListener(OtherIds.Beta, () => m_calls.Add("beta"));
        // The key is the bare name "Beta" without its enum type, so members of the same name in
        // two enums share their listeners.
        Messenger.Broadcast("Beta");
        EventMessenger.Broadcast(OtherIds.Beta);
        Assert.Equal(["beta", "beta"], m_calls);

        // These calls compile, so the refusal has to come at run time.
        Assert.Equal("T must be an enumerated type", Assert.Throws<ArgumentException>(() => EventMessenger.AddListener(5, () => { })).Message);
        Assert.Equal("T must be an enumerated type", Assert.Throws<ArgumentException>(() => EventMessenger.RemoveListener(5.0, () => { })).Message);
        Assert.Equal("T must be an enumerated type", Assert.Throws<ArgumentException>(() => EventMessenger.Broadcast(true)).Message);
    }

    [Fact]
    public void A_broadcast_allocates_nothing()
    {
        int count = 0;
        Action listener = () => count++;
        EventMessenger.AddListener(Message.UpdateFill, listener);
        // One broadcast before measuring keeps first-call costs out of the count; it is also the
        // extra one in 1001.
        EventMessenger.Broadcast(Message.UpdateFill);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            EventMessenger.Broadcast(Message.UpdateFill);
            // Nobody listens to this id, so the path without a listener is measured too.
            EventMessenger.Broadcast(Message.LevelFailed);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, count);
    }
}
