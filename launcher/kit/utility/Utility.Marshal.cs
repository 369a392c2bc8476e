using Native = System.Runtime.InteropServices.Marshal;

namespace GameMain;

public static partial class Utility
{
    /// <summary>Plain records to their native layout and back, through one reused block of native memory. Main thread only.</summary>
    public static class Marshal
    {
        private const int BlockSize = 4096;

        private static readonly WorldLocal<Scratch> s_scratch = new(() => new Scratch());

        public static int CachedHGlobalSize => s_scratch.Value.Size;

        public static void EnsureCachedHGlobalSize(int ensureSize)
        {
            if (ensureSize < 0)
                throw new Exception("Ensure size is invalid.");

            var scratch = s_scratch.Value;
            if (scratch.Address != 0 && scratch.Size >= ensureSize)
                return;

            var size = checked(ensureSize + BlockSize - 1) / BlockSize * BlockSize;
            scratch.Dispose();
            (scratch.Address, scratch.Size) = (Native.AllocHGlobal(size), size);
        }

        public static void FreeCachedHGlobal() => s_scratch.Value.Dispose();

        public static byte[] StructureToBytes<T>(T structure) where T : notnull => StructureToBytes(structure, Native.SizeOf<T>());

        public static byte[] StructureToBytes<T>(T structure, int structureSize) where T : notnull
        {
            var result = new byte[CheckedSize(structureSize)];
            StructureToBytes(structure, structureSize, result);
            return result;
        }

        public static void StructureToBytes<T>(T structure, byte[] result, int startIndex = 0) where T : notnull =>
            StructureToBytes(structure, Native.SizeOf<T>(), result, startIndex);

        public static void StructureToBytes<T>(T structure, int structureSize, byte[] result, int startIndex = 0) where T : notnull
        {
            CheckRoom(structureSize, result, startIndex, "Result is invalid.", "Result length is not enough.");
            var block = BlankBlockFor<T>(structureSize);
            Native.StructureToPtr(structure, block, fDeleteOld: false);
            Native.Copy(block, result, startIndex, structureSize);
        }

        public static T BytesToStructure<T>(byte[] buffer, int startIndex = 0) =>
            BytesToStructure<T>(Native.SizeOf<T>(), buffer, startIndex);

        public static T BytesToStructure<T>(int structureSize, byte[] buffer, int startIndex = 0)
        {
            CheckRoom(structureSize, buffer, startIndex, "Buffer is invalid.", "Buffer length is not enough.");
            var block = BlankBlockFor<T>(structureSize);
            Native.Copy(buffer, startIndex, block, structureSize);
            return Native.PtrToStructure<T>(block)!;
        }

        private static int CheckedSize(int size) => size >= 0 ? size : throw new Exception("Structure size is invalid.");

        private static void CheckRoom(int size, byte[] array, int startIndex, string missing, string tooShort)
        {
            CheckedSize(size);
            if (array is null)
                throw new Exception(missing);
            if (startIndex < 0)
                throw new Exception("Start index is invalid.");
            if (array.Length - startIndex < size)
                throw new Exception(tooShort);
        }

        // The runtime touches the record's whole native size whatever the caller asked for, and nothing of an earlier
        // record may show through where the two differ.
        private static nint BlankBlockFor<T>(int structureSize)
        {
            var size = Math.Max(structureSize, Native.SizeOf<T>());
            EnsureCachedHGlobalSize(size);
            var block = s_scratch.Value.Address;
            for (var offset = 0; offset < size; offset += sizeof(long))
                Native.WriteInt64(block, offset, 0);
            return block;
        }

        private sealed class Scratch : IDisposable
        {
            public nint Address { get; set; }

            public int Size { get; set; }

            public void Dispose()
            {
                Native.FreeHGlobal(Address);
                (Address, Size) = (0, 0);
            }
        }
    }
}
