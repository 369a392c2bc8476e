/*
 * Covers three low-level helpers: the memory pool with its counters, the conversion between
 * structures and bytes through a cached unmanaged block, and the XOR over part of an array. Note
 * and Page are the smallest types that show the behaviour.
 */
using System.Runtime.InteropServices;
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class MemoryTests
{
    [Fact]
    public void The_pool_hands_a_released_object_out_cleared_and_refuses_a_second_release()
    {
        using var world = new TestWorld();
        MemoryPool.EnableStrictCheck = true;
        var note = MemoryPool.Acquire<Note>();
        note.Text = "used";

        MemoryPool.Release(note);
        Assert.Throws<Exception>(() => MemoryPool.Release(note));

        Assert.Same(note, MemoryPool.Acquire<Note>());
        Assert.Null(note.Text);
        // The counters fit the steps above: two acquires, one accepted release, one object created
        // and now in use. The refused release is not counted.
        Assert.Equal(new MemoryPoolInfo(typeof(Note), 0, 1, 2, 1, 1, 0), Assert.Single(MemoryPool.GetAllMemoryPoolInfos()));
    }

    [Fact]
    public void A_size_smaller_than_the_record_never_shrinks_the_scratch_block()
    {
        using var world = new TestWorld();

        // Marshalling writes the whole 9000-byte record, so a block of only the 2 requested bytes
        // would be overrun.
        var bytes = Utility.Marshal.StructureToBytes(new Page { First = 0x0102 }, structureSize: 2);

        // Low byte first, 0x0102 starts with 2, 1.
        Assert.Equal([2, 1], bytes);
        Assert.InRange(Utility.Marshal.CachedHGlobalSize, 9000, int.MaxValue);
        // Only two of the four bytes of First are supplied, so the result is right only if the
        // upper two read as zero.
        Assert.Equal(0x0102, Utility.Marshal.BytesToStructure<Page>(2, bytes).First);
    }

    /// <summary>
    /// Index 1 takes key byte 1, which is 2, and index 2 wraps round to key byte 0, which is 1.
    /// Counting from startIndex would give 0, 1, 2, 0.
    /// </summary>
    [Fact]
    public void The_xor_key_counts_from_the_start_of_the_array() =>
        Assert.Equal([0, 2, 1, 0], Utility.Encryption.GetXorBytes(new byte[4], startIndex: 1, length: 2, code: [1, 2]));

    private sealed class Note : IMemory
    {
        public string? Text { get; set; }

        public void Clear() => Text = null;
    }

    /// <summary>
    /// The size is far beyond the single field, so the record is much larger than the size the test
    /// passes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 9000)]
    private struct Page
    {
        public int First;
    }
}
