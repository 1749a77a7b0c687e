using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Sumstack.Engine
{
    public enum FileKind { Missing, Regular, Directory, Link, Pipe, Device, Socket, Unknown }

    /// <summary>
    /// What lies at a path, asked of the file system without opening it: opening a named pipe waits for a
    /// writer for ever and a device can be endless, so the game looks before it opens. On Unix this asks
    /// the runtime's own native layer for the file's type bits.
    /// </summary>
    public static class FileKinds
    {
        /// <summary>The kind of the entry itself (a link is <see cref="FileKind.Link"/>), or of what it points to.</summary>
        public static FileKind Of(string? path, bool followLinks = false)
        {
            if (string.IsNullOrEmpty(path)) return FileKind.Missing;
            if (!OperatingSystem.IsWindows())
            {
                try { return OfUnix(path, followLinks); }
                catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { /* fall back below */ }
            }
            return OfPortable(path, followLinks);
        }

        /// <summary>A few words for a message: "a named pipe", "a folder".</summary>
        public static string Describe(FileKind kind) => kind switch
        {
            FileKind.Missing => "nothing",
            FileKind.Regular => "a regular file",
            FileKind.Directory => "a folder",
            FileKind.Link => "a symbolic link",
            FileKind.Pipe => "a named pipe",
            FileKind.Device => "a device",
            FileKind.Socket => "a socket",
            _ => "not a regular file",
        };

        /// <summary>Null for a regular file (or a link to one); otherwise what is there instead, in a few words ("it is a named pipe, not a regular file").</summary>
        public static string? NotARegularFile(string path)
        {
            var kind = Of(path);
            if (kind == FileKind.Link)
            {
                var target = Of(path, followLinks: true);
                if (target == FileKind.Regular) return null;
                return target == FileKind.Missing ? "it is a link to nothing" : $"it is a link to {Describe(target)}, not a regular file";
            }
            return kind switch
            {
                FileKind.Regular => null,
                FileKind.Missing => "the file does not exist",
                _ => $"it is {Describe(kind)}, not a regular file",
            };
        }

        /// <summary>
        /// Why the game may not write a file of its own (a log, an events file, a database's side file) at
        /// <paramref name="path"/>, in a few words; null when nothing is there or it is a regular file with one
        /// name. A second name (a hard link) means a write would also land in a file the game does not own.
        /// </summary>
        public static string? RefusalToWrite(string path)
        {
            var kind = Of(path);
            if (kind == FileKind.Missing) return null;
            if (kind != FileKind.Regular) return Describe(kind);
            int names = Names(path);
            return names > 1 ? $"a file with {names} names (hard links)" : null;
        }

        /// <summary>How many names (hard links) the entry at <paramref name="path"/> has; 1 when the system cannot say.</summary>
        public static int Names(string path)
        {
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(path)) return 1;
            try { return NamesLinux(path); }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { return 1; }
        }

        // ---- Linux: statx, whose record has the same layout on every architecture ----

        const int AtCurrentFolder = -100, AtNoFollow = 0x100;
        const uint WantLinkCount = 0x4;
        const int StatxBytes = 256, StatxLinkCountAt = 16;

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        static extern unsafe int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* record);

        static unsafe int NamesLinux(string path)
        {
            byte* record = stackalloc byte[StatxBytes];
            if (StatX(AtCurrentFolder, path, AtNoFollow, WantLinkCount, record) != 0) return 1;
            uint names = *(uint*)(record + StatxLinkCountAt);
            return names == 0 ? 1 : (int)Math.Min(names, int.MaxValue);
        }

        // ---- Unix: the type bits of stat / lstat ----

        const int TypeMask = 0xF000, Fifo = 0x1000, Char = 0x2000, Dir = 0x4000, Block = 0x6000, Reg = 0x8000, Lnk = 0xA000, Sock = 0xC000;
        const int NoSuchEntry = 2, NotADirectory = 20;
        // Larger than the runtime's status record, whose second field is the mode.
        const int StatusBytes = 256;

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        static extern unsafe int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
        static extern unsafe int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

        static unsafe FileKind OfUnix(string path, bool followLinks)
        {
            byte* status = stackalloc byte[StatusBytes];
            int rc = followLinks ? Stat(path, status) : LStat(path, status);
            if (rc != 0)
            {
                // The runtime's layer reports errors in its own numbering; a missing entry shows as a plain miss.
                int error = Marshal.GetLastPInvokeError();
                if (error == NoSuchEntry || error == NotADirectory) return FileKind.Missing;
                return File.Exists(path) || Directory.Exists(path) ? FileKind.Unknown : FileKind.Missing;
            }
            int mode = *(int*)(status + 4);
            return (mode & TypeMask) switch
            {
                Reg => FileKind.Regular,
                Dir => FileKind.Directory,
                Lnk => FileKind.Link,
                Fifo => FileKind.Pipe,
                Char or Block => FileKind.Device,
                Sock => FileKind.Socket,
                _ => FileKind.Unknown,
            };
        }

        static FileKind OfPortable(string path, bool followLinks)
        {
            try
            {
                FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
                if (info.LinkTarget != null)
                {
                    if (!followLinks) return FileKind.Link;
                    var target = info.ResolveLinkTarget(returnFinalTarget: true);
                    if (target == null || !target.Exists) return FileKind.Missing;
                    info = target;
                }
                if (!info.Exists) return FileKind.Missing;
                return info is DirectoryInfo ? FileKind.Directory : FileKind.Regular;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                return FileKind.Unknown;
            }
        }
    }
}
