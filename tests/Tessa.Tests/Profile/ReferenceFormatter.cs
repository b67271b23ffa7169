using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Tessa.Tests.Profile;

/// <summary>
/// The runtime's binary formatter, used as an oracle only: it tells what bytes a profile graph must be and
/// writes graphs for the game's reader. The game never uses it, and it is never given untrusted bytes.
/// </summary>
public static class ReferenceFormatter
{
    private static readonly Assembly s_game = typeof(Player).Assembly;

#pragma warning disable SYSLIB0011 // The formatter is the reference here, on graphs the test builds itself.
    public static byte[] Serialize(object graph)
    {
        var formatter = new BinaryFormatter { Binder = new GameLibraryBinder() };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }
#pragma warning restore SYSLIB0011

    /// <summary>Names the game's classes with the fixed library name the stored profiles carry.</summary>
    private sealed class GameLibraryBinder : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            string actual = s_game.FullName!;
            typeName = serializedType.FullName!.Replace(actual, ProfileNames.LIBRARY, StringComparison.Ordinal);
            assemblyName = serializedType.Assembly == s_game ? ProfileNames.LIBRARY : null;
        }

        public override Type BindToType(string assemblyName, string typeName) =>
            throw new NotSupportedException("The reference formatter only writes.");
    }
}
