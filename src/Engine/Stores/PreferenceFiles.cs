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
        /// <summary>A FIFO, device or socket: never opened.</summary>
        Special,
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
            bool isLink = DataFolderFiles.KindOf(full) == DataEntryKind.Link;
            string real = isLink ? DataFolderFiles.RealPath(full) : full;
            switch (DataFolderFiles.KindOf(real))
            {
                case DataEntryKind.Directory:
                    return new PreferenceEntry(PreferenceEntryKind.Directory, 0, Directory.GetLastWriteTimeUtc(real), real, isLink);
                case DataEntryKind.File:
                    var info = new FileInfo(real);
                    return new PreferenceEntry(PreferenceEntryKind.File, info.Length, info.LastWriteTimeUtc, real, isLink);
                case DataEntryKind.Special:
                    return new PreferenceEntry(PreferenceEntryKind.Special, 0, default, real, isLink);
                default:
                    return new PreferenceEntry(PreferenceEntryKind.Missing, 0, default, real, isLink);
            }
        }

        public byte[] Read(string path, int maxBytes) => DataFolderFiles.Read(FolderOf(path), path, maxBytes);

        public void Write(string path, byte[] bytes)
        {
            // Made fresh: a link or a FIFO planted at the name is removed, never written through.
            using FileStream stream = DataFolderFiles.CreateFresh(FolderOf(path), path);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        public void Move(string from, string to, bool overwrite)
        {
            File.Move(from, to, overwrite);
            // The new name must outlast a power cut as the new bytes do.
            DataFolderFiles.SyncFolder(FolderOf(to));
        }

        public void Delete(string path) => File.Delete(path);

        public void CreateFolder(string path) => DataFolderFiles.CreateFolder(path);

        public IReadOnlyList<string> Find(string folder, string pattern) =>
            Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, pattern) : Array.Empty<string>();

        private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
    }
}
