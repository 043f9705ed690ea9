using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// The solid spans of one band of <see cref="Heightfield"/> columns, kept as sorted linked lists per column
/// with a free list. One pool is only ever written by one thread.
/// </summary>
internal sealed class SpanPool
{
    public ushort[] Min;
    public ushort[] Max;

    /// <summary>Area number + 1, or <see cref="Heightfield.NoArea"/>; so the larger value wins when tops merge.</summary>
    public byte[] Area;

    public int[] Next;

    private int _count;
    private int _free = -1;

    public SpanPool(int capacity)
    {
        capacity = Math.Max(capacity, 16);
        Min = new ushort[capacity];
        Max = new ushort[capacity];
        Area = new byte[capacity];
        Next = new int[capacity];
    }

    /// <summary>Inserts a solid span into a column whose list starts at <c>heads[column]</c>, merging it with the spans it overlaps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddSpan(int[] heads, int column, int sMin, int sMax, byte area, int mergeThreshold)
    {
        int prev = -1;
        int cur = heads[column];
        while (cur != -1)
        {
            if (Min[cur] > sMax) break;
            if (Max[cur] < sMin)
            {
                prev = cur;
                cur = Next[cur];
                continue;
            }
            // The merged top takes the flag of whichever surface makes it.
            if (Max[cur] > sMax + mergeThreshold) area = Area[cur];
            else if (Math.Abs(Max[cur] - sMax) <= mergeThreshold) area = Math.Max(area, Area[cur]);
            sMin = Math.Min(sMin, Min[cur]);
            sMax = Math.Max(sMax, Max[cur]);
            int next = Next[cur];
            Release(cur);
            if (prev == -1) heads[column] = next;
            else Next[prev] = next;
            cur = next;
        }
        int s = Allocate();
        Min[s] = (ushort)sMin;
        Max[s] = (ushort)sMax;
        Area[s] = area;
        if (prev == -1)
        {
            Next[s] = heads[column];
            heads[column] = s;
        }
        else
        {
            Next[s] = Next[prev];
            Next[prev] = s;
        }
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            int s = _free;
            _free = Next[s];
            return s;
        }
        if (_count == Min.Length)
        {
            int size = _count * 2;
            Array.Resize(ref Min, size);
            Array.Resize(ref Max, size);
            Array.Resize(ref Area, size);
            Array.Resize(ref Next, size);
        }
        return _count++;
    }

    private void Release(int s)
    {
        Next[s] = _free;
        _free = s;
    }
}
