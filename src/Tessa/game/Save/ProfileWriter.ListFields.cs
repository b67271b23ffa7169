using System.Runtime.CompilerServices;

namespace Tessa;

internal sealed partial class ProfileWriter
{
    /// <summary>A list's item array and change counter are its stored form; the list keeps both to itself.</summary>
    private static class ListFields<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
        public static extern ref T[] Items(List<T> list);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
        public static extern ref int Version(List<T> list);
    }
}
