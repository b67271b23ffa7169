/*
 * Checks the static Messenger, which maps a string key to a list of callbacks and runs them on
 * Broadcast. Callbacks append to m_calls, so one comparison covers which of them ran, in what
 * order and with what arguments. The listener table is shared by the whole process, so it is
 * emptied both before and after a test; otherwise a key such as "k" would keep the signature
 * another test gave it.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class MessengerTests : IDisposable
{
    private readonly List<string> m_calls = [];

    public MessengerTests() => Messenger.Cleanup();

    public void Dispose() => Messenger.Cleanup();

    [Fact]
    public void Callbacks_run_in_the_order_they_were_added_with_their_arguments()
    {
        Messenger.AddListener("go", () => m_calls.Add("a"));
        Messenger.AddListener("go", () => m_calls.Add("b"));
        Messenger.AddListener<int>("one", n => m_calls.Add("n" + n));
        Messenger.AddListener<string, int>("two", (s, n) => m_calls.Add(s + n));

        Messenger.Broadcast("go");
        Messenger.Broadcast("one", 7);
        // Requiring a listener changes nothing when there is one: the callback runs as usual.
        Messenger.Broadcast("two", "x", 3, MessengerMode.REQUIRE_LISTENER);

        Assert.Equal(["a", "b", "n7", "x3"], m_calls);
    }

    [Fact]
    public void A_broadcast_runs_the_list_as_it_was_when_it_began()
    {
        // Both variables are declared ahead because the lambda refers to itself and to late. It
        // reads them when it runs, by which time both are assigned.
        Action? late = null;
        Action? self = null;
        self = () =>
        {
            m_calls.Add("self");
            Messenger.RemoveListener("tick", self!);
            Messenger.AddListener("tick", late!);
        };
        late = () => m_calls.Add("late");
        Messenger.AddListener("tick", self);
        Messenger.AddListener("tick", () => m_calls.Add("other"));

        // During this broadcast the list turns from [self, other] into [other, late]. The running
        // broadcast still calls other and does not reach late; the next one uses the new list.
        Messenger.Broadcast("tick");
        Assert.Equal(["self", "other"], m_calls);

        m_calls.Clear();
        Messenger.Broadcast("tick");
        Assert.Equal(["other", "late"], m_calls);
    }

    [Fact]
    public void The_same_callback_added_twice_runs_twice_and_is_removed_once_at_a_time()
    {
        Action a = () => m_calls.Add("a");
        Messenger.AddListener("k", a);
        Messenger.AddListener("k", a);
        Messenger.Broadcast("k");
        // Takes away one of the two entries, so the calls are two from the first broadcast and one
        // from the second.
        Messenger.RemoveListener("k", a);
        Messenger.Broadcast("k");

        Assert.Equal(["a", "a", "a"], m_calls);
    }

    [Fact]
    public void One_key_holds_one_signature()
    {
        Messenger.AddListener("k", () => { });

        // The key already holds a callback without arguments, so the int form is refused for
        // adding, removing and broadcasting alike. The broadcast fails with its own exception
        // type.
        Assert.Throws<ListenerException>(() => Messenger.AddListener<int>("k", _ => { }));
        Assert.Throws<ListenerException>(() => Messenger.RemoveListener<int>("k", _ => { }));
        Assert.Throws<BroadcastException>(() => Messenger.Broadcast("k", 5));
    }

    [Fact]
    public void A_list_that_becomes_empty_forgets_its_key()
    {
        Action a = () => { };
        Messenger.AddListener("k", a);
        Messenger.RemoveListener("k", a);

        Assert.False(Messenger.HasListener("k"));
        // The first removal took the key away with its last callback, so a second one is an error
        // and not a silent no-op.
        Assert.Throws<ListenerException>(() => Messenger.RemoveListener("k", a));

        // Forgotten, the key takes a new signature.
        Messenger.AddListener<int>("k", _ => m_calls.Add("int"));
        Messenger.Broadcast("k", 1);
        Assert.Equal(["int"], m_calls);
    }

    [Fact]
    public void Removing_under_a_key_that_was_never_added_is_an_error()
    {
        Assert.Throws<ListenerException>(() => Messenger.RemoveListener("never", () => { }));
        Assert.Throws<ListenerException>(() => Messenger.RemoveListener<int, int>("never", (_, _) => { }));
    }

    [Fact]
    public void A_broadcast_without_listeners_is_ignored_unless_a_listener_is_required()
    {
        Messenger.Broadcast("nobody");
        Messenger.Broadcast("nobody", 1, MessengerMode.DONT_REQUIRE_LISTENER);

        // That this throws also shows the mode is taken as a mode here, and not sent as the
        // message's argument.
        var e = Assert.Throws<BroadcastException>(() => Messenger.Broadcast("nobody", MessengerMode.REQUIRE_LISTENER));
        Assert.Equal("Broadcasting message nobody but no listener found.", e.Message);
        Assert.Throws<BroadcastException>(() => Messenger.Broadcast("nobody", 1, 2, MessengerMode.REQUIRE_LISTENER));
    }

    [Fact]
    public void Cleanup_forgets_every_key()
    {
        Messenger.AddListener("a", () => m_calls.Add("a"));
        Messenger.Cleanup();
        Messenger.Broadcast("a");

        Assert.Empty(m_calls);
        Assert.False(Messenger.HasListener("a"));
    }
}
