using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Heartstream.Engine.Logging;

/// <summary>
/// A file that every write lands at the end of, whole, even when other processes append to it too. .NET's
/// own append mode remembers a position and writes there, so two copies of the game sharing one log would
/// overwrite each other's lines; on Linux and macOS the file is opened with O_APPEND instead, which makes
/// the kernel place each write at the current end.
/// </summary>
internal sealed partial class AppendOnlyFile : IDisposable
{
    private readonly SafeFileHandle? handle;
    private readonly FileStream? fallback;

    public AppendOnlyFile(string path)
    {
        if (AppendFlags() is { } flags)
        {
            var fd = Open(path, flags, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                var error = Marshal.GetLastPInvokeError();
                throw new IOException($"'{path}' cannot be opened for appending: {Marshal.GetPInvokeErrorMessage(error)}.");
            }
            handle = new SafeFileHandle(fd, ownsHandle: true);
        }
        else
        {
            fallback = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
    }

    /// <summary>Writes all of <paramref name="bytes"/> at the end of the file with one system call where it can.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (fallback is not null)
        {
            fallback.Seek(0, SeekOrigin.End);
            fallback.Write(bytes);
            return;
        }
        while (!bytes.IsEmpty)
        {
            var written = Write(handle!, bytes);
            if (written < 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error == EINTR)
                {
                    continue;
                }
                throw new IOException($"The log could not be written: {Marshal.GetPInvokeErrorMessage(error)}.");
            }
            bytes = bytes[(int)written..];
        }
    }

    public void Dispose()
    {
        handle?.Dispose();
        fallback?.Dispose();
    }

    private const int EINTR = 4;

    private static int? AppendFlags()
    {
        // O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC
        if (OperatingSystem.IsLinux())
        {
            return 0x1 | 0x40 | 0x400 | 0x80000;
        }
        if (OperatingSystem.IsMacOS())
        {
            return 0x1 | 0x200 | 0x8 | 0x1000000;
        }
        return null;
    }

    private static nint Write(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        unsafe
        {
            fixed (byte* p = bytes)
            {
                return Write(file, p, (nuint)bytes.Length);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(SafeFileHandle file, byte* bytes, nuint count);
}
