using System;
using System.Collections.Generic;
using System.IO;

namespace Doorstep.Engine
{
    /// <summary>What sits at a path, as far as the preference store cares.</summary>
    public enum PreferenceEntryKind
    {
        Missing,
        File,
        Directory,
    }

    /// <summary>
    /// One path looked at without opening it. <see cref="RealPath"/> is the path with every link
    /// resolved, so the store can tell a link that leaves its folder; <see cref="IsLink"/> says the
    /// entry itself was a link.
    /// </summary>
    public readonly record struct PreferenceEntry(PreferenceEntryKind Kind, long Length, DateTime LastWriteUtc, string RealPath, bool IsLink);

    /// <summary>
    /// The file operations of the preference store. The store does nothing to the disk except
    /// through this, so tests can make any single step fail, or stop every step from one on as a
    /// killed process would.
    /// </summary>
    public interface IPreferenceFiles
    {
        /// <summary>Looks at a path without opening it; never throws.</summary>
        PreferenceEntry Inspect(string path);

        /// <summary>Reads at most <paramref name="maxBytes"/> + 1 bytes of a file.</summary>
        byte[] Read(string path, int maxBytes);

        /// <summary>Creates or truncates the file, writes the bytes and flushes them to the device.</summary>
        void Write(string path, byte[] bytes);

        /// <summary>Renames a file; with <paramref name="overwrite"/> an existing file at the target is replaced.</summary>
        void Move(string from, string to, bool overwrite);

        void Delete(string path);

        void CreateFolder(string path);

        /// <summary>Entries of <paramref name="folder"/> matching a simple pattern ("prefs.bad-*").</summary>
        IReadOnlyList<string> Find(string folder, string pattern);
    }

    /// <summary>The real disk.</summary>
    public sealed class DiskPreferenceFiles : IPreferenceFiles
    {
        public static readonly DiskPreferenceFiles Instance = new();

        public PreferenceEntry Inspect(string path)
        {
            string full = Path.GetFullPath(path);
            bool isLink = false;
            string real = full;
            try
            {
                isLink = new FileInfo(full).LinkTarget != null;
                real = RealPath(full, 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A link loop or an unreadable folder: report what the path itself is.
            }
            if (Directory.Exists(real)) return new PreferenceEntry(PreferenceEntryKind.Directory, 0, Directory.GetLastWriteTimeUtc(real), real, isLink);
            var info = new FileInfo(real);
            if (!info.Exists) return new PreferenceEntry(PreferenceEntryKind.Missing, 0, default, real, isLink);
            return new PreferenceEntry(PreferenceEntryKind.File, info.Length, info.LastWriteTimeUtc, real, isLink);
        }

        public byte[] Read(string path, int maxBytes)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            // Sized by the file, not the cap: saves re-read the file, and a cap-sized buffer made each
            // save allocate a megabyte. It still grows up to one past the cap to see a file that grew.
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

        public void Write(string path, byte[] bytes)
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

        public void Delete(string path) => File.Delete(path);

        public void CreateFolder(string path) => Directory.CreateDirectory(path);

        public IReadOnlyList<string> Find(string folder, string pattern) =>
            Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, pattern) : Array.Empty<string>();

        /// <summary>The path with every link in it resolved, parents first.</summary>
        private static string RealPath(string full, int depth)
        {
            string? parent = Path.GetDirectoryName(full);
            if (parent == null || depth > 40) return full;
            string here = Path.Combine(RealPath(parent, depth + 1), Path.GetFileName(full));
            FileSystemInfo? target = new FileInfo(here).LinkTarget != null ? File.ResolveLinkTarget(here, returnFinalTarget: true) : null;
            return target == null ? here : RealPath(Path.GetFullPath(target.FullName), depth + 1);
        }
    }
}
