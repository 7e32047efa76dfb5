using System.Runtime.InteropServices;

namespace Platform;

/// <summary>What a path names, found without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a device, a socket: something a save must never be read from or written to.</summary>
    Special,
}

/// <summary>
/// Tells a plain file from a directory, a FIFO or a device before the store opens it. Opening a FIFO for reading
/// blocks until someone writes to it, and a device such as /dev/zero never ends, so the question has to be answered
/// by a stat, which .NET does not offer publicly. On Unix it asks the runtime's own native shim (libSystem.Native
/// ships with every .NET runtime, and its stat record starts with flags and the mode on every Unix it supports);
/// on Windows the attributes say enough.
/// </summary>
public static partial class FileKinds
{
    /// <summary>The kind of <paramref name="path"/>, following symbolic links to what they point at.</summary>
    public static FileKind Of(string path)
    {
        if (string.IsNullOrEmpty(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows()) return FromAttributes(path);
        try { return FromStat(path); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return FromAttributes(path);
        }
    }

    private static FileKind FromAttributes(string path)
    {
        try
        {
            var a = File.GetAttributes(path);
            if ((a & FileAttributes.Directory) != 0) return FileKind.Directory;
            return (a & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    private static unsafe FileKind FromStat(string path)
    {
        // the runtime's record is about 130 bytes; the room to spare keeps a later, longer record harmless
        byte* status = stackalloc byte[512];
        if (Native.Stat(path, status) != 0) return FileKind.Missing;   // missing, a dangling link, or no permission to look
        int type = *(int*)(status + 4) & TypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    private static unsafe partial class Native
    {
        [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Stat(string path, byte* status);
    }
}
