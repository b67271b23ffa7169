/*
 * Routes calls from broadcasters to callbacks through one static dictionary. The public overloads
 * only fix the delegate type: those that add or remove pass on to Add and Remove, while each
 * Broadcast asks Find for the key's delegate, casts it to its own Action type and invokes it. The
 * first callback under a key sets its signature, which holds until the last one is removed or the
 * table is cleared. Bad adds and removals throw ListenerException, bad broadcasts
 * BroadcastException.
 */
namespace Engine;

/// <summary>
/// The process-wide broadcast table keyed by text. All callbacks under one key share one signature.
/// Each key holds one immutable multicast delegate: adding and removing build a new one, so a broadcast
/// runs the list as it was when the broadcast began and costs no allocation.
/// Main thread only.
/// </summary>
public static class Messenger
{
    /// <summary>
    /// Keys match by exact characters, so "Open" and "open" are separate. A key is present only
    /// while it has a callback; HasListener and Find rely on that.
    /// </summary>
    private static readonly Dictionary<string, Delegate> s_table = new(StringComparer.Ordinal);

    public static void AddListener(string key, Action callback) => Add(key, callback);

    public static void AddListener<T>(string key, Action<T> callback) => Add(key, callback);

    public static void AddListener<T, U>(string key, Action<T, U> callback) => Add(key, callback);

    public static void RemoveListener(string key, Action callback) => Remove(key, callback);

    public static void RemoveListener<T>(string key, Action<T> callback) => Remove(key, callback);

    public static void RemoveListener<T, U>(string key, Action<T, U> callback) => Remove(key, callback);

    public static void Broadcast(string key, MessengerMode mode = MessengerMode.DONT_REQUIRE_LISTENER)
    {
        // Callbacks run in the order added; one that throws stops the rest, and its exception
        // reaches the broadcaster.
        if (Find(key, mode) is { } listeners)
        {
            (listeners as Action ?? throw Mismatch(key, listeners, typeof(Action)))();
        }
    }

    public static void Broadcast<T>(string key, T arg, MessengerMode mode = MessengerMode.DONT_REQUIRE_LISTENER)
    {
        // The cast follows delegate variance: a string argument reaches Action<object> listeners,
        // but an int argument throws the mismatch, since variance excludes value types.
        if (Find(key, mode) is { } listeners)
        {
            (listeners as Action<T> ?? throw Mismatch(key, listeners, typeof(Action<T>)))(arg);
        }
    }

    public static void Broadcast<T, U>(string key, T arg1, U arg2, MessengerMode mode = MessengerMode.DONT_REQUIRE_LISTENER)
    {
        // A signature mismatch throws in either mode; the mode only decides what a missing key
        // does.
        if (Find(key, mode) is { } listeners)
        {
            (listeners as Action<T, U> ?? throw Mismatch(key, listeners, typeof(Action<T, U>)))(arg1, arg2);
        }
    }

    /// <summary>Whether any callback is registered under the key.</summary>
    public static bool HasListener(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return s_table.ContainsKey(key);
    }

    /// <summary>Forgets every key. For tests and for tearing down a run.</summary>
    public static void Cleanup() => s_table.Clear();

    private static void Add(string key, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(callback);
        if (s_table.TryGetValue(key, out Delegate? existing))
        {
            // Types must be identical, which is stricter than the cast in Broadcast, because
            // Delegate.Combine rejects delegates of different types.
            if (existing.GetType() != callback.GetType())
            {
                throw new ListenerException(
                    $"Attempting to add listener with inconsistent signature for message {key}. " +
                    $"Current listeners have type {existing.GetType()} and listener being added has type {callback.GetType()}.");
            }

            // Duplicates are kept: a callback added twice runs twice and needs two removals.
            s_table[key] = Delegate.Combine(existing, callback);
        }
        else
        {
            s_table[key] = callback;
        }
    }

    private static void Remove(string key, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(callback);
        if (!s_table.TryGetValue(key, out Delegate? existing))
        {
            throw new ListenerException($"Attempting to remove listener for message {key} but the messenger has no listeners for it.");
        }

        if (existing.GetType() != callback.GetType())
        {
            throw new ListenerException(
                $"Attempting to remove listener with inconsistent signature for message {key}. " +
                $"Current listeners have type {existing.GetType()} and listener being removed has type {callback.GetType()}.");
        }

        // Takes out the last match only, so A, B, A less A leaves A, B. A callback that is not in
        // the list leaves it unchanged without an error, unlike a missing key.
        Delegate? rest = Delegate.Remove(existing, callback);
        if (rest == null)
        {
            // Dropping the key also frees its signature for the next Add.
            s_table.Remove(key);
        }
        else
        {
            s_table[key] = rest;
        }
    }

    private static Delegate? Find(string key, MessengerMode mode)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (s_table.TryGetValue(key, out Delegate? listeners))
        {
            return listeners;
        }

        if (mode == MessengerMode.REQUIRE_LISTENER)
        {
            throw new BroadcastException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Broadcasting message {0} but no listener found.", key));
        }

        return null;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression
    /// after the failed cast.
    /// </summary>
    private static BroadcastException Mismatch(string key, Delegate listeners, Type broadcaster) =>
        new($"Broadcasting message {key} but listeners have a different signature than the broadcaster: listeners are {listeners.GetType()}, broadcaster is {broadcaster}.");
}
