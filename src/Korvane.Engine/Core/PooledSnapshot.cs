using System.Buffers;

namespace Korvane.Engine.Core;

/// <summary>
/// Copies of lists that the handlers called while they are walked may change (components and
/// children on activation), made in arrays borrowed from the shared pool, so that switching an
/// object on or off allocates nothing once the pool has warmed.
/// </summary>
internal static class PooledSnapshot
{
    public static T[] Of<T>(IReadOnlyList<T> list, out int count) => Of<IReadOnlyList<T>, T>(list, out count);

    /// <summary>As <see cref="Of{T}(IReadOnlyList{T}, out int)"/> for a list held in a struct, which stays unboxed.</summary>
    public static T[] Of<TList, T>(TList list, out int count)
        where TList : IReadOnlyList<T>
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        for (var i = 0; i < count; i++)
        {
            copy[i] = list[i];
        }

        return copy;
    }

    public static void Return<T>(T[] copy, int count)
    {
        // Cleared so the pool holds no object alive.
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }
}
