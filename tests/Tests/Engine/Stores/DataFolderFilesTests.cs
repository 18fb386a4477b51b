/*
 * Checks, on a real disk, how the data folder's file helpers classify, refuse, create and delete
 * entries that may be FIFOs or symbolic links. The constructor builds a fresh pair of sibling
 * folders, one playing the data folder and one lying outside it, and Dispose removes both. Each
 * test plants entries in the first, calls the helpers, then looks at the returned kind, message or
 * mode and, where a link leads out, at what it points to. The tests rely on Unix file types and
 * modes, so on Windows they return at once and count as passed.
 */
using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Tests.Faults;
using Xunit;

namespace Doorstep.Tests.Engine.Stores
{
    public sealed class DataFolderFilesTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance for each test, so the Guid gives each one its own tree and
        /// parallel tests cannot meet.
        /// </summary>
        private readonly string root = Path.Combine(Path.GetTempPath(), "doorstep-dff-" + Guid.NewGuid().ToString("N"));
        private readonly string dir;
        private readonly string outside;

        public DataFolderFilesTests()
        {
            dir = Path.Combine(root, "data");
            outside = Path.Combine(root, "elsewhere");
            Directory.CreateDirectory(dir);
            Directory.CreateDirectory(outside);
        }

        /// <summary>
        /// The recursive delete removes symbolic links themselves and does not descend into them,
        /// so planted links need no clean-up of their own.
        /// </summary>
        public void Dispose() => Directory.Delete(root, recursive: true);

        [Fact]
        public void EntriesAreToldApart_WithoutOpeningThem()
        {
            if (OperatingSystem.IsWindows()) return;
            PlantedEntries.Fifo(Path.Combine(dir, "pipe"));
            File.WriteAllText(Path.Combine(dir, "plain"), "x");
            PlantedEntries.LinkOut(Path.Combine(dir, "link"), outside);
            Assert.Equal(DataEntryKind.Special, DataFolderFiles.KindOf(Path.Combine(dir, "pipe")));
            Assert.Equal(DataEntryKind.File, DataFolderFiles.KindOf(Path.Combine(dir, "plain")));
            Assert.Equal(DataEntryKind.Link, DataFolderFiles.KindOf(Path.Combine(dir, "link")));
            Assert.Equal(DataEntryKind.Directory, DataFolderFiles.KindOf(dir));
            Assert.Equal(DataEntryKind.Missing, DataFolderFiles.KindOf(Path.Combine(dir, "none")));
            // A character device is Special just like a FIFO, and the path need not lie in the
            // data folder, since KindOf takes no folder.
            Assert.Equal(DataEntryKind.Special, DataFolderFiles.KindOf("/dev/null"));
        }

        [Fact]
        public void LinksLeadingOut_AndFifos_AreRefused_LinksInsideAreNot()
        {
            if (OperatingSystem.IsWindows()) return;
            PlantedEntries.Fifo(Path.Combine(dir, "pipe"));
            PlantedEntries.LinkOut(Path.Combine(dir, "out"), outside);
            File.WriteAllText(Path.Combine(dir, "real"), "x");
            File.CreateSymbolicLink(Path.Combine(dir, "in"), Path.Combine(dir, "real"));
            Directory.CreateSymbolicLink(Path.Combine(dir, "logs"), outside);

            Assert.Contains("not a regular file", DataFolderFiles.Refusal(dir, Path.Combine(dir, "pipe")));
            Assert.Contains("links outside the data folder", DataFolderFiles.Refusal(dir, Path.Combine(dir, "out")));
            // The last part of this path is an ordinary name that does not exist; the refusal
            // comes from its parent, so the message names logs and not the log file.
            Assert.Contains("logs links outside", DataFolderFiles.Refusal(dir, Path.Combine(dir, "logs", "launch-1.log")));
            Assert.Null(DataFolderFiles.Refusal(dir, Path.Combine(dir, "in")));
            // A missing entry is no reason to refuse, otherwise no file could be created for the
            // first time.
            Assert.Null(DataFolderFiles.Refusal(dir, Path.Combine(dir, "new")));
            // Opening a FIFO for reading blocks until a writer appears, so the refusal has to come
            // before the open or this test would hang.
            Assert.Throws<DataFileRefusedException>(() => DataFolderFiles.Read(dir, Path.Combine(dir, "pipe"), 100));
            Assert.Throws<DataFileRefusedException>(() => DataFolderFiles.OpenAppend(dir, Path.Combine(dir, "out")));
        }

        [Fact]
        public void AFreshFile_ReplacesALinkOrAFifoAtItsName_WithoutTouchingTheTarget_AndIsTheUsersAlone()
        {
            if (OperatingSystem.IsWindows()) return;
            string target = PlantedEntries.LinkOut(Path.Combine(dir, "a.tmp"), outside);
            PlantedEntries.Fifo(Path.Combine(dir, "b.tmp"));
            // The first two names are occupied by a link and a FIFO; c.tmp is free, which covers
            // the plain case with the same checks.
            foreach (string name in new[] { "a.tmp", "b.tmp", "c.tmp" })
            {
                string path = Path.Combine(dir, name);
                using (FileStream s = DataFolderFiles.CreateFresh(dir, path)) s.WriteByte(7);
                Assert.Equal(DataEntryKind.File, DataFolderFiles.KindOf(path));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            }
            Assert.Equal("not the game's", File.ReadAllText(target));
        }

        [Fact]
        public void DeletingThroughALinkedFolder_IsRefused_ALinkItselfGoes_ItsTargetStays()
        {
            if (OperatingSystem.IsWindows()) return;
            string kept = Path.Combine(outside, "launch-old.log");
            File.WriteAllText(kept, "someone else's");
            Directory.CreateSymbolicLink(Path.Combine(dir, "logs"), outside);
            // Here the link is a folder on the way to the file, so a delete would reach outside;
            // below, x.log is itself the link, and removing it leaves the target alone.
            Assert.False(DataFolderFiles.Delete(dir, Path.Combine(dir, "logs", "launch-old.log")));
            string target = PlantedEntries.LinkOut(Path.Combine(dir, "x.log"), outside);
            Assert.True(DataFolderFiles.Delete(dir, Path.Combine(dir, "x.log")));
            Assert.True(File.Exists(kept));
            Assert.True(File.Exists(target));
        }

        [Fact]
        public void NewFolders_AreTheUsersAlone()
        {
            if (OperatingSystem.IsWindows()) return;
            // Neither sub nor deeper exists yet, so CreateFolder has to make the parent too; the
            // mode is checked on the innermost one.
            string made = Path.Combine(dir, "sub", "deeper");
            DataFolderFiles.CreateFolder(made);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(made));
        }
    }
}
