using System.Runtime.InteropServices;

namespace ExclusionZone.Engine.Core;

/// <summary>
/// Tells an ordinary file from a named pipe, a device or a socket before it is opened: opening a
/// pipe for reading waits until something writes to it, and a device can be read forever. Saves
/// and content files both ask here.
/// </summary>
public static class RegularFile
{
    private const int TYPE_MASK = 0xF000;
    private const int REGULAR = 0x8000;

    /// <summary>
    /// True when <paramref name="path"/> (after symbolic links) is an ordinary file. Where the
    /// check is not available (Windows has no such files in a data folder) every file passes.
    /// </summary>
    public static bool Is(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        // The runtime's own native shim, which every .NET on Unix carries: its status record has the
        // same layout on every platform, with the file type in the second field. The buffer is
        // larger than the record so that fields added later cannot overrun it.
        var status = new byte[256];
        try
        {
            // Gone or hidden from us: opening it will say why, and that is not a pipe.
            if (Stat(path, status) != 0) return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        return (MemoryMarshal.Read<int>(status.AsSpan(4)) & TYPE_MASK) == REGULAR;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
