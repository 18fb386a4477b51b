using System;
using System.Collections.Generic;
using System.IO;
using Doorstep.Engine;

namespace Doorstep.Tests.Faults
{
    /// <summary>
    /// The real disk under the preference store, with faults on demand: a read-only folder, or a
    /// process killed at a chosen write or rename (that step is cut short, later steps never
    /// happen), as a crash between the steps of a save would leave things.
    /// </summary>
    public sealed class FaultyFiles : IPreferenceFiles
    {
        private const int ReadOnlyFileSystem = 30;
        private readonly IPreferenceFiles disk = DiskPreferenceFiles.Instance;
        private int killAt = -1;

        /// <summary>Every write or rename fails as on a read-only mount.</summary>
        public bool ReadOnly { get; set; }

        /// <summary>Writes, renames and deletes done (or tried) so far.</summary>
        public int Steps { get; private set; }

        /// <summary>Files written, in order.</summary>
        public List<string> Written { get; } = new List<string>();

        /// <summary>True once the kill has happened: nothing more reaches the disk.</summary>
        public bool Killed => killAt >= 0 && Steps > killAt;

        /// <summary>The <paramref name="step"/>-th step from now (0 = the next) is cut short, and everything after it never happens.</summary>
        public void KillAt(int step) => killAt = Steps + step;

        public PreferenceEntry Inspect(string path) => disk.Inspect(path);

        public byte[] Read(string path, int maxBytes) => disk.Read(path, maxBytes);

        public IReadOnlyList<string> Find(string folder, string pattern) => disk.Find(folder, pattern);

        public void CreateFolder(string path)
        {
            if (!Killed && !ReadOnly) disk.CreateFolder(path);
        }

        public void Write(string path, byte[] bytes)
        {
            if (Step())
            {
                // Killed while writing: part of the file made it to the disk.
                File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
                throw new IOException("killed");
            }
            disk.Write(path, bytes);
            Written.Add(path);
        }

        public void Move(string from, string to, bool overwrite)
        {
            if (Step()) throw new IOException("killed");
            disk.Move(from, to, overwrite);
        }

        public void Delete(string path)
        {
            if (Step()) throw new IOException("killed");
            disk.Delete(path);
        }

        /// <summary>Counts a step; true when it is the one cut short. Throws when the disk is gone for it.</summary>
        private bool Step()
        {
            if (Killed) throw new IOException("killed");
            if (ReadOnly) throw new IOException("Read-only file system", ReadOnlyFileSystem);
            bool cut = Steps == killAt;
            Steps++;
            return cut;
        }
    }
}
