using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brimwalk.Engine.Files;

/// <summary>
/// Reads the files a player or a level author can put in the game's way (the save, its backup, the
/// settings, a level file) without trusting them: only plain files are read, and never more than a cap
/// set well above any real file. A pipe in the file's place would block the start for ever, and a
/// device such as /dev/zero would fill the memory.
/// </summary>
public static unsafe partial class RegularFile
{
    public static FileReadResult Read(string path, long maxBytes)
    {
        var refusal = Refusal(path);
        if (refusal is { } refused)
        {
            return refused;
        }

        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return ReadOpened(handle, maxBytes);
        }
        catch (FileNotFoundException)
        {
            return Refused(FileReadStatus.Missing, "does not exist");
        }
        catch (DirectoryNotFoundException)
        {
            return Refused(FileReadStatus.Missing, "does not exist");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Refused(FileReadStatus.Unreadable, $"cannot be read ({error.Message})");
        }
    }

    /// <summary>Why the path is not a plain file to read, or null when it is one.</summary>
    private static FileReadResult? Refusal(string path)
    {
        if (Directory.Exists(path))
        {
            return Refused(FileReadStatus.NotAFile, "is a directory");
        }

        if (!File.Exists(path))
        {
            return Refused(FileReadStatus.Missing, "does not exist");
        }

        // Asked before opening: opening a pipe for reading waits for a writer, which may never come.
        var mode = FileTypeOf(path, out var errno);
        if (mode < 0)
        {
            return errno == NoSuchFile
                ? Refused(FileReadStatus.Missing, "does not exist")
                : Refused(FileReadStatus.Unreadable, $"cannot be read ({Marshal.GetPInvokeErrorMessage(errno)})");
        }

        return mode == TypeUnknown || mode == TypeRegular ? null : Refused(FileReadStatus.NotAFile, "is not a regular file");
    }

    private static FileReadResult ReadOpened(SafeFileHandle handle, long maxBytes)
    {
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            return TooLarge(maxBytes);
        }

        // The length is only a hint (the file may grow while it is read), so the read itself stops one
        // byte past the cap.
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(length, 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    return TooLarge(maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        if (total > maxBytes)
        {
            return TooLarge(maxBytes);
        }

        Array.Resize(ref buffer, total);
        return new FileReadResult(FileReadStatus.Read, buffer, string.Empty);
    }

    /// <summary>The file type bits of the path's status (symbolic links followed), or -1 with errno set.</summary>
    private static int FileTypeOf(string path, out int errno)
    {
        errno = 0;
        if (OperatingSystem.IsWindows())
        {
            // Windows has no pipes or devices that a plain path in the data folder can name.
            return TypeUnknown;
        }

        var status = stackalloc byte[StatusBufferSize];
        int result;
        int modeOffset;
        if (OperatingSystem.IsLinux())
        {
            // statx's layout is the same on every Linux architecture, unlike stat's.
            result = StatX(CurrentDirectory, path, 0, StatXType, status);
            modeOffset = StatXModeOffset;
        }
        else if (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            result = StatMacX64(path, status);
            modeOffset = MacModeOffset;
        }
        else if (OperatingSystem.IsMacOS())
        {
            result = StatMac(path, status);
            modeOffset = MacModeOffset;
        }
        else
        {
            return TypeUnknown;
        }

        if (result != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return -1;
        }

        return *(ushort*)(status + modeOffset) & TypeMask;
    }

    private static FileReadResult TooLarge(long maxBytes) =>
        Refused(FileReadStatus.TooLarge, $"is larger than {maxBytes.ToString("N0", CultureInfo.InvariantCulture)} bytes, far more than a real one");

    private static FileReadResult Refused(FileReadStatus status, string problem) => new(status, [], problem);

    private const int TypeUnknown = 0;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int NoSuchFile = 2;
    private const int StatusBufferSize = 512;
    private const int CurrentDirectory = -100;
    private const uint StatXType = 1;
    private const int StatXModeOffset = 28;
    private const int MacModeOffset = 4;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int directory, string path, int flags, uint mask, byte* status);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatMacX64(string path, byte* status);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatMac(string path, byte* status);
}
