using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Doorstep.Engine
{
    /// <summary>What a path is, looked at without following a link or opening it.</summary>
    public enum DataEntryKind
    {
        Missing,
        File,
        Directory,
        /// <summary>A symbolic link (or, on Windows, another reparse point).</summary>
        Link,
        /// <summary>A FIFO, a device or a socket: opening one can block or never end.</summary>
        Special,
    }

    /// <summary>A file of the data folder that must not be used, with the one line that says why.</summary>
    public sealed class DataFileRefusedException : IOException
    {
        public DataFileRefusedException(string message) : base(message) { }
    }

    /// <summary>
    /// Every file the game reads or writes in its data folder goes through here (the store, the host
    /// settings, analytics, logs, the JIT profile, screenshots, the lock), so the folder's rules hold
    /// everywhere: only regular files are opened, looked at first without opening (a FIFO planted
    /// under one of the names would block the game); a link whose target lies outside the folder is
    /// refused, never written or deleted through; temporary files are made fresh (an entry already
    /// at the name is removed, never opened); reads stop at a cap; new files are the user's alone
    /// (0600) and new folders too (0700) on Unix. Refusals are <see cref="DataFileRefusedException"/>,
    /// an <see cref="IOException"/> whose message is the line to log.
    /// </summary>
    public static class DataFolderFiles
    {
        /// <summary>Free space that logs and statistics leave on the data folder's disk, so a save always has room.</summary>
        public const long RoomMargin = 1024 * 1024;

        private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        /// <summary>What sits at <paramref name="path"/>, the entry itself (a link is a link); never opens it, never throws.</summary>
        public static DataEntryKind KindOf(string path)
        {
            if (!OperatingSystem.IsWindows())
            {
                int? mode = UnixMode(path);
                if (mode is int m)
                {
                    return (m & 0xF000) switch
                    {
                        0x8000 => DataEntryKind.File,
                        0x4000 => DataEntryKind.Directory,
                        0xA000 => DataEntryKind.Link,
                        _ => DataEntryKind.Special,
                    };
                }
                if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null) return DataEntryKind.Missing;
            }
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return DataEntryKind.Missing;
                FileAttributes a = info.Attributes;
                if ((a & FileAttributes.ReparsePoint) != 0) return DataEntryKind.Link;
                if ((a & FileAttributes.Directory) != 0) return DataEntryKind.Directory;
                if ((a & FileAttributes.Device) != 0) return DataEntryKind.Special;
                return DataEntryKind.File;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return DataEntryKind.Missing;
            }
        }

        /// <summary>
        /// Why <paramref name="path"/> must not be used as a file of <paramref name="folder"/>, or null
        /// when it may: it lies inside the folder, no link on the way from the folder to it leads
        /// out, and it is a regular file or nothing yet (with <paramref name="isFolder"/>, a folder or nothing yet).
        /// </summary>
        public static string? Refusal(string folder, string path, bool isFolder = false)
        {
            string root = Path.GetFullPath(folder);
            string full = Path.GetFullPath(path);
            string name = Path.GetFileName(full);
            if (!Inside(root, full)) return $"{name} is outside the data folder {root}";
            if (full == root) return null;
            string realRoot = RealPath(root);
            // Each step below the folder, parents first: a linked "logs" leads its files out too.
            string rel = Path.GetRelativePath(root, full);
            string at = root;
            foreach (string part in rel.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            {
                at = Path.Combine(at, part);
                DataEntryKind kind = KindOf(at);
                if (kind == DataEntryKind.Link)
                {
                    string target = RealPath(at);
                    if (!Inside(realRoot, target)) return $"{Path.GetRelativePath(root, at)} links outside the data folder ({target}); left alone";
                    kind = KindOf(target);
                }
                bool last = at.Length == full.Length;
                if (kind == DataEntryKind.Special) return $"{Path.GetRelativePath(root, at)} is not a regular file (a FIFO, device or socket); left alone";
                if (last && !isFolder && kind == DataEntryKind.Directory) return $"{Path.GetRelativePath(root, at)} is a folder";
                if ((!last || isFolder) && kind == DataEntryKind.File) return $"{Path.GetRelativePath(root, at)} is a file, not a folder";
            }
            return null;
        }

        /// <summary>Throws the refusal of <see cref="Refusal"/>, if any.</summary>
        public static void Check(string folder, string path, bool isFolder = false)
        {
            string? refusal = Refusal(folder, path, isFolder);
            if (refusal != null) throw new DataFileRefusedException(refusal);
        }

        /// <summary>Makes a folder (and its parents) the user's alone when new; an existing one is left as it is.</summary>
        public static void CreateFolder(string path)
        {
            if (Directory.Exists(path)) return;
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, PrivateFolder);
        }

        /// <summary>Makes the folder private to the user on Unix (0700) when it is the user's; quietly nothing otherwise.</summary>
        public static void MakePrivate(string folder)
        {
            if (OperatingSystem.IsWindows()) return;
            try
            {
                if (KindOf(folder) == DataEntryKind.Directory && (File.GetUnixFileMode(folder) & ~PrivateFolder) != 0) File.SetUnixFileMode(folder, PrivateFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not ours to change (a shared folder given as --data-dir): left as it is.
            }
        }

        /// <summary>Reads a regular file of the folder, at most <paramref name="maxBytes"/> + 1 bytes (so a caller sees a file over its cap).</summary>
        public static byte[] Read(string folder, string path, int maxBytes)
        {
            Check(folder, path);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            // Sized by the file, not the cap, and grown up to one past the cap to see a file that grew.
            int limit = maxBytes + 1;
            byte[] buffer = new byte[(int)Math.Min(limit, Math.Max(4096L, stream.Length + 1))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length == limit) break;
                    Array.Resize(ref buffer, (int)Math.Min(limit, 2L * buffer.Length));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            return buffer.AsSpan(0, total).ToArray();
        }

        /// <summary>
        /// A new empty file at <paramref name="path"/>, made fresh: whatever entry sat at the name (an
        /// old temporary file, a link, a FIFO) is removed first, never opened or followed, and the
        /// file is created exclusively, private to the user.
        /// </summary>
        public static FileStream CreateFresh(string folder, string path)
        {
            string? refusal = Refusal(folder, path);
            DataEntryKind kind = KindOf(path);
            // At the name itself a link or a FIFO is only an entry to remove; on the way to it, a refusal.
            if (refusal != null && kind is not (DataEntryKind.Link or DataEntryKind.Special)) throw new DataFileRefusedException(refusal);
            if (refusal != null && Refusal(folder, Path.GetDirectoryName(Path.GetFullPath(path))!, isFolder: true) is string parent) throw new DataFileRefusedException(parent);
            if (kind != DataEntryKind.Missing) File.Delete(path);
            return Open(path, FileMode.CreateNew, FileAccess.Write);
        }

        /// <summary>A new file of the folder, private to the user; fails when anything sits at the name.</summary>
        public static FileStream CreateNew(string folder, string path)
        {
            Check(folder, path);
            return Open(path, FileMode.CreateNew, FileAccess.Write);
        }

        /// <summary>A regular file of the folder opened to append to, created private to the user when missing.</summary>
        public static FileStream OpenAppend(string folder, string path)
        {
            Check(folder, path);
            return Open(path, FileMode.Append, FileAccess.Write);
        }

        /// <summary>A regular file of the folder opened read-write without sharing (a lock), created private to the user when missing.</summary>
        public static FileStream OpenExclusive(string folder, string path)
        {
            Check(folder, path);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
            return new FileStream(path, options);
        }

        /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> and flushes the folder, so the new name survives a power cut.</summary>
        public static void Replace(string folder, string from, string to)
        {
            Check(folder, from);
            string? refusal = Refusal(folder, to);
            // A link at the target is replaced, not written through.
            if (refusal != null && KindOf(to) != DataEntryKind.Link) throw new DataFileRefusedException(refusal);
            File.Move(from, to, overwrite: true);
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(to))!);
        }

        /// <summary>Deletes a regular file (or a link itself, never its target) of the folder; false with nothing done otherwise.</summary>
        public static bool Delete(string folder, string path)
        {
            string root = Path.GetFullPath(folder);
            string full = Path.GetFullPath(path);
            string? parent = Path.GetDirectoryName(full);
            if (!Inside(root, full) || parent == null || Refusal(folder, parent, isFolder: true) != null) return false;
            DataEntryKind kind = KindOf(full);
            if (kind is not (DataEntryKind.File or DataEntryKind.Link)) return false;
            File.Delete(full);
            return true;
        }

        /// <summary>Bytes free to this user on the disk of <paramref name="folder"/>, or null when the system does not say.</summary>
        public static long? FreeSpace(string folder)
        {
            try
            {
                return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return null;
            }
        }

        /// <summary>
        /// Whether a write of <paramref name="bytes"/> that is not a save (a log line, a statistic)
        /// still leaves <see cref="RoomMargin"/> free; an unknown free space counts as room.
        /// </summary>
        public static bool RoomFor(long? free, long bytes) => free is not long f || f - bytes >= RoomMargin;

        /// <summary>Flushes a folder's entries to the device (Unix; Windows has no such call and needs none for a rename).</summary>
        public static void SyncFolder(string folder)
        {
            if (OperatingSystem.IsWindows()) return;
            try
            {
                const int ReadOnlyCloseOnExec = 0x0010;
                using SafeFileHandle handle = NativeOpen(folder, ReadOnlyCloseOnExec, 0);
                if (!handle.IsInvalid) NativeFSync(handle);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // The rename itself stands; only its survival of a power cut is less sure.
            }
        }

        private static FileStream Open(string path, FileMode mode, FileAccess access)
        {
            var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
            return new FileStream(path, options);
        }

        private static bool Inside(string root, string full)
        {
            string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            return full.StartsWith(prefix, StringComparison.Ordinal) || full == root;
        }

        /// <summary>The path with every link in it resolved, parents first.</summary>
        public static string RealPath(string path) => RealPath(Path.GetFullPath(path), 0);

        private static string RealPath(string full, int depth)
        {
            string? parent = Path.GetDirectoryName(full);
            if (parent == null || depth > 40) return full;
            string here = Path.Combine(RealPath(parent, depth + 1), Path.GetFileName(full));
            try
            {
                FileSystemInfo? target = new FileInfo(here).LinkTarget != null ? File.ResolveLinkTarget(here, returnFinalTarget: true) : null;
                return target == null ? here : RealPath(Path.GetFullPath(target.FullName), depth + 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A link loop: as far as it resolves.
                return here;
            }
        }

        private static int? UnixMode(string path)
        {
            // The runtime's own stat shim: its record starts with two ints, flags then the mode.
            Span<byte> status = stackalloc byte[512];
            try
            {
                if (NativeLStat(path, ref MemoryMarshal.GetReference(status)) != 0) return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
            return BitConverter.ToInt32(status.Slice(4, 4));
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi, BestFitMapping = false)]
        private static extern int NativeLStat(string path, ref byte status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", CharSet = CharSet.Ansi, BestFitMapping = false, SetLastError = true)]
        private static extern SafeFileHandle NativeOpen(string path, int flags, int mode);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
        private static extern int NativeFSync(SafeFileHandle fd);
    }
}
