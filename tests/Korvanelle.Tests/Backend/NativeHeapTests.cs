using System.Runtime.InteropServices;
using Korvanelle.Desktop;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class NativeHeapTests
{
    private const int PageSize = 4096;

    [DllImport("libc", SetLastError = true)]
    private static extern int mincore(IntPtr start, nuint length, byte[] vec);

    [GlibcFact]
    public void Freed_blocks_between_live_ones_are_given_back_by_a_trim()
    {
        const int hole = 64 * 1024, holes = 256;
        var holeAt = new IntPtr[holes];
        var keepers = new IntPtr[holes];
        for (int i = 0; i < holes; i++)
        {
            holeAt[i] = Touched(hole);
            // a live neighbour of the same size on each side (a small one could come from anywhere):
            // a freed hole can neither merge nor fall off the heap's end
            keepers[i] = Marshal.AllocHGlobal(hole);
        }
        try
        {
            int inside = 0;
            foreach (var h in holeAt)
                inside += (int)(InnerPages(h, hole).Length / PageSize);
            // looked at once while the blocks are alive: the first look at the pages loads what it needs
            Assert.Equal(inside, Resident(holeAt, hole));
            foreach (var h in holeAt)
                Marshal.FreeHGlobal(h);
            int before = Resident(holeAt, hole);

            NativeHeap.Trim();

            int after = Resident(holeAt, hole);
            Assert.True(before > inside * 9 / 10, $"{before} of {inside} freed pages resident before the trim: the fixture does not hold them");
            Assert.True(after < inside / 10, $"{after} of {inside} freed pages still resident after the trim");
        }
        finally
        {
            foreach (var k in keepers)
                Marshal.FreeHGlobal(k);
        }
    }

    private static int Resident(IntPtr[] blocks, int size)
    {
        int n = 0;
        foreach (var b in blocks)
        {
            var (start, length) = InnerPages(b, size);
            n += ResidentPages(start, length);
        }
        return n;
    }

    private static IntPtr Touched(int size)
    {
        var p = Marshal.AllocHGlobal(size);
        for (int i = 0; i < size; i += PageSize)
            Marshal.WriteByte(p, i, 1);
        return p;
    }

    // the whole pages of a block, past the allocator's bookkeeping at its start
    private static (IntPtr Start, nuint Length) InnerPages(IntPtr block, int size)
    {
        long start = ((long)block + 64 + PageSize - 1) / PageSize * PageSize;
        long end = ((long)block + size) / PageSize * PageSize;
        return ((IntPtr)start, (nuint)Math.Max(0, end - start));
    }

    // resident pages of a range; none when it is not mapped at all
    private static int ResidentPages(IntPtr block, nuint length)
    {
        long start = (long)block / PageSize * PageSize;
        long end = ((long)block + (long)length + PageSize - 1) / PageSize * PageSize;
        var vec = new byte[(end - start) / PageSize];
        if (mincore((IntPtr)start, (nuint)(end - start), vec) != 0)
            return 0;
        return vec.Count(b => (b & 1) != 0);
    }
}
