using Engine;

namespace Tessa;

/// <summary>
/// Typed broadcasts over the text-keyed <see cref="Messenger"/>: an enum id travels under its member name.
/// Main thread only. Callers pair every add with a remove of the same callback.
/// </summary>
public static class EventMessenger
{
    public static void AddListener(Message message, Action action) => AddListener<Message>(message, action);

    public static void RemoveListener(Message message, Action action) => RemoveListener<Message>(message, action);

    public static void Broadcast(Message message, MessengerMode mode = MessengerMode.DONT_REQUIRE_LISTENER) =>
        Broadcast<Message>(message, mode);

    public static void AddListener<T>(T message, Action action)
        where T : struct, IConvertible => Messenger.AddListener(KeyOf(message), action);

    public static void RemoveListener<T>(T message, Action action)
        where T : struct, IConvertible => Messenger.RemoveListener(KeyOf(message), action);

    public static void Broadcast<T>(T message, MessengerMode mode = MessengerMode.DONT_REQUIRE_LISTENER)
        where T : struct, IConvertible => Messenger.Broadcast(KeyOf(message), mode);

    private static string KeyOf<T>(T message)
        where T : struct
    {
        if (!typeof(T).IsEnum)
        {
            throw new ArgumentException("T must be an enumerated type");
        }

        return EnumNames<T>.Of(message);
    }

    /// <summary>The member names of one enum, looked up once so a broadcast allocates nothing.</summary>
    private static class EnumNames<T>
        where T : struct
    {
        private static readonly Dictionary<T, string> s_names = Build();

        public static string Of(T value)
        {
            if (s_names.TryGetValue(value, out string? name))
            {
                return name;
            }

            // A value that is no member travels under its number, as the enum would print it.
            return value.ToString()!;
        }

        private static Dictionary<T, string> Build()
        {
            var names = new Dictionary<T, string>();
            foreach (T value in Enum.GetValues(typeof(T)))
            {
                names.TryAdd(value, Enum.GetName(typeof(T), value)!);
            }

            return names;
        }
    }
}
