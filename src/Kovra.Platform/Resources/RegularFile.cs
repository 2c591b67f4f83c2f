using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Kovra.Platform.Resources;

/// <summary>
/// Whether a path names a plain file, and its size, without opening it: opening a FIFO blocks until someone writes
/// to it, and a device never ends, so a file read at start-up is looked at first.
/// </summary>
public static partial class RegularFile
{
    /// <summary>True with the size when <paramref name="path"/> is a regular file (a link to one counts).</summary>
    public static bool TryGetSize(string path, out long size)
    {
        size = 0;
        if (!OperatingSystem.IsLinux())
        {
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            size = info.Length;
            return true;
        }
        Span<byte> buffer = stackalloc byte[StatxBytes];
        if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer)) != 0) return false;
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer[ModeOffset..]);
        size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer[SizeOffset..]);
        return (mode & FileTypeMask) == RegularFileType;
    }

    // statx(2) has one layout on every Linux architecture, unlike stat(2).
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);
}
