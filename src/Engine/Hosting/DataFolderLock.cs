using System;
using System.IO;

namespace Doorstep.Engine
{
    /// <summary>
    /// One copy of the game per data folder: an OS lock on "instance.lock" held for the whole run.
    /// The system drops it when the process ends, however it ends, so a crash never leaves a stale
    /// lock; the file itself stays and means nothing on its own.
    /// </summary>
    public sealed class DataFolderLock : IDisposable
    {
        public const string FileName = "instance.lock";

        private FileStream? stream;

        private DataFolderLock(FileStream? stream) => this.stream = stream;

        /// <summary>
        /// Takes the folder's lock. Null with <paramref name="busy"/> set when another copy holds it;
        /// a lock file that cannot be made at all (a read-only folder, a planted link) gives a lock
        /// that holds nothing, with <paramref name="warning"/> set: the game still runs, as it runs
        /// on a folder it cannot save to.
        /// </summary>
        public static DataFolderLock? Take(string dataFolder, out string? busy, out string? warning)
        {
            busy = null;
            warning = null;
            string path = Path.Combine(dataFolder, FileName);
            try
            {
                DataFolderFiles.CreateFolder(dataFolder);
                return new DataFolderLock(DataFolderFiles.OpenExclusive(dataFolder, path));
            }
            catch (DataFileRefusedException e)
            {
                warning = $"no single-copy lock: {e.Message}";
                return new DataFolderLock(null);
            }
            catch (IOException) when (Held(path))
            {
                busy = $"the game is already running with the data folder {dataFolder}";
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warning = $"no single-copy lock in {dataFolder}: {e.Message}";
                return new DataFolderLock(null);
            }
        }

        /// <summary>True when the file exists and another holder keeps it locked (what a failed exclusive open means).</summary>
        private static bool Held(string path) => DataFolderFiles.KindOf(path) == DataEntryKind.File;

        public void Dispose()
        {
            stream?.Dispose();
            stream = null;
        }
    }
}
