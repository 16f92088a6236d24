using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;
using Vorn.Desktop.Interop;

namespace Vorn.Desktop.Platform;

/// <summary>
/// A file opened for appending as the system means it (O_APPEND on Linux): each write lands at the file's
/// end at that moment, in one piece, so two copies of the game writing one log never overwrite or tear each
/// other's lines. The runtime's own append mode only starts at the end and then writes where it thinks the
/// end is. Elsewhere the runtime's append mode is used.
/// </summary>
internal sealed class AppendOnlyFile : Stream
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int Interrupted = 4;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;

    // rw-r--r--, as files the runtime makes.
    private const int NewFileMode = 0x1A4;

    private readonly SafeFileHandle _handle;

    private AppendOnlyFile(SafeFileHandle handle) => _handle = handle;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => !_handle.IsClosed;

    /// <summary>The file's length now, other writers' lines included.</summary>
    public override long Length => RandomAccess.GetLength(_handle);

    public override long Position
    {
        get => Length;
        set => throw new NotSupportedException();
    }

    /// <summary>The file at <paramref name="path"/>, made when missing, for appending.</summary>
    public static Stream Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        return OpenLinux(path);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override unsafe void Write(ReadOnlySpan<byte> buffer)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException();
        }

        fixed (byte* start = buffer)
        {
            var done = 0;
            while (done < buffer.Length)
            {
                var wrote = Libc.Write((int)_handle.DangerousGetHandle(), start + done, buffer.Length - done);
                if (wrote < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == Interrupted)
                    {
                        continue;
                    }

                    throw new IOException($"cannot append to the file: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
                }

                done += (int)wrote;
            }
        }
    }

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _handle.Dispose();
        }

        base.Dispose(disposing);
    }

    [SupportedOSPlatform("linux")]
    private static AppendOnlyFile OpenLinux(string path)
    {
        var fd = Libc.OpenCreate(path, WriteOnly | Create | Append | CloseOnExec, NewFileMode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = $"{Marshal.GetPInvokeErrorMessage(errno)}: '{path}'";
            throw errno is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, errno);
        }

        return new AppendOnlyFile(new SafeFileHandle(fd, ownsHandle: true));
    }
}
