using System.Runtime.InteropServices;

namespace ExclusionZone.Tests.Shared;

/// <summary>
/// Files a content folder can hold that no reader should trust: a named pipe (opening it waits
/// for a writer), a link to an endless device, a huge file that costs no disk. Shared by the
/// engine, game and desktop tests.
/// </summary>
internal static class HostileFiles
{
    /// <summary>1.5 GB: past every content cap, under the 2 GB that one array could hold, so a reader that trusts it tries.</summary>
    public const long HUGE = 1536L << 20;

    /// <summary>A named pipe at <paramref name="path"/>; false where there are none (Windows).</summary>
    public static bool Fifo(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);   // a full path always has a folder
        return MkFifo(path, 0x1B6) == 0;   // rw-rw-rw-, less the umask
    }

    /// <summary>A file of <see cref="HUGE"/> bytes that holds no blocks (sparse), starting with <paramref name="head"/>.</summary>
    public static void Sparse(string path, ReadOnlySpan<byte> head = default)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);   // a full path always has a folder
        using var f = File.Create(path);
        f.Write(head);
        f.SetLength(HUGE);
    }

    /// <summary>A symbolic link to /dev/zero, a file without an end; false where there is none.</summary>
    public static bool Zero(string path)
    {
        if (!File.Exists("/dev/zero")) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);   // a full path always has a folder
        File.CreateSymbolicLink(path, "/dev/zero");
        return true;
    }

    /// <summary>
    /// Runs <paramref name="read"/> and fails when it has not ended within <paramref name="seconds"/>
    /// (a reader stuck on a pipe never does; its thread is left behind).
    /// </summary>
    public static T Within<T>(Func<T> read, int seconds = 20)
    {
        var task = Task.Run(read);
        // Waited on through a continuation, so a read that throws is rethrown as itself below.
        Assert.True(task.ContinueWith(_ => { }, TaskScheduler.Default).Wait(TimeSpan.FromSeconds(seconds)), $"the read did not end within {seconds} s");
        return task.GetAwaiter().GetResult();
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
