using System.Runtime.InteropServices;

namespace Pawnfall.App.Audio;

/// <summary>
/// Points the process's native standard error at /dev/null for a moment: the audio libraries
/// print their device search straight to it. Does nothing where that cannot be done.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;

    public static IDisposable Muted()
    {
        if (!OperatingSystem.IsLinux()) return new Restore(-1);
        try
        {
            int saved = Dup(StderrFd);
            int devNull = Open("/dev/null", 1);
            if (saved < 0 || devNull < 0) return new Restore(-1);
            Dup2(devNull, StderrFd);
            Close(devNull);
            return new Restore(saved);
        }
        catch (DllNotFoundException) { return new Restore(-1); }
        catch (EntryPointNotFoundException) { return new Restore(-1); }
    }

    private sealed class Restore(int saved) : IDisposable
    {
        public void Dispose()
        {
            if (saved < 0) return;
            Dup2(saved, StderrFd);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
