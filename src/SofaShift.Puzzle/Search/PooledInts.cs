using System.Buffers;
using System.Runtime.CompilerServices;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// A growable buffer of integers rented from the shared pool and handed back by <see cref="Dispose"/>,
/// so that runs one after the other reuse the same memory instead of making new arrays.
/// </summary>
internal struct PooledInts : IDisposable
{
    private int[] _array;

    public PooledInts(int capacity) => _array = ArrayPool<int>.Shared.Rent(capacity);

    public readonly int Capacity => _array.Length;

    public readonly Span<int> Span => _array;

    public readonly ref int this[int index] => ref _array[index];

    /// <summary>Grows to at least <paramref name="capacity"/>, keeping the first <paramref name="used"/> values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ensure(int capacity, int used)
    {
        if (capacity <= _array.Length) return;
        var grown = ArrayPool<int>.Shared.Rent(Math.Max(capacity, _array.Length * 2));
        _array.AsSpan(0, used).CopyTo(grown);
        ArrayPool<int>.Shared.Return(_array);
        _array = grown;
    }

    public void Dispose()
    {
        if (_array.Length > 0) ArrayPool<int>.Shared.Return(_array);
        _array = [];
    }
}
