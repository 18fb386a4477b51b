/*
 * Feeds the font check good, cut and deliberately damaged fonts and expects either null or a
 * reason in words. Most cases start from the bundled font, held in memory, and change a few bytes
 * at positions found through its table directory. The others go through real entries in a
 * temporary folder: a pipe, a missing name, a directory and a good file. The last test runs a fake
 * fc-match script to pin down how long the font lookup waits.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Threading.Tasks;
using Doorstep.Desktop;
using Doorstep.Tests.Faults;
using Xunit;

namespace Doorstep.Tests.Desktop
{
    /// <summary>Fonts are checked before raylib's loader, which reads wherever a damaged file's offsets point.</summary>
    public sealed class FontFileCheckTests : IDisposable
    {
        /// <summary>
        /// Shared by all the tests, so it must never be written to; the damage cases work on a
        /// clone.
        /// </summary>
        private static readonly byte[] Good = FontSet.Bundled()!;
        private static readonly int[] Drawn = FontSet.Codepoints();
        /// <summary>
        /// xUnit makes a new instance for each test case, so each gets its own folder, created in
        /// the constructor and removed in Dispose.
        /// </summary>
        private readonly string dir = Path.Combine(Path.GetTempPath(), "doorstep-font-" + Guid.NewGuid().ToString("N"));

        public FontFileCheckTests() => Directory.CreateDirectory(dir);

        public void Dispose() => Directory.Delete(dir, recursive: true);

        [Fact]
        public void TheGamesOwnFont_Passes() => Assert.Null(FontFileCheck.Problem(Good, Drawn));

        [Theory]
        [InlineData(20_000)]
        [InlineData(100_000)]
        [InlineData(400_000)]
        [InlineData(11)]
        [InlineData(300)]
        public void ATruncatedFont_IsRefused(int length)
        {
            // A length of 11 stops one byte short of the 12-byte header; the longer cuts lose
            // table data that the directory still promises.
            string? problem = FontFileCheck.Problem(Good.AsSpan(0, length).ToArray(), Drawn);
            Assert.NotNull(problem);
        }

        /// <summary>The file's table directory, as (tag, offset, length) positions.</summary>
        private static int TableRecord(byte[] font, string tag)
        {
            // The table count sits at byte 4 and the 16-byte records begin at byte 12, so the
            // third record is at 44. What comes back is the record's position, not the table's:
            // the tag is at +0, the table's offset at +8 and its length at +12.
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (int i = 0; i < tables; i++)
                if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
            throw new InvalidOperationException("no table " + tag);
        }

        /// <summary>
        /// Each value selects one edit in the switch below, and its InlineData row names the words
        /// the refusal must contain.
        /// </summary>
        public enum Damage { NotAFont, Collection, TableOutOfFile, NoCmap, LocaPastGlyf, HugeGlyphCount, TinyLineHeight, CharacterMapPastTable }

        [Theory]
        [InlineData(Damage.NotAFont, "not a TrueType or OpenType font")]
        [InlineData(Damage.Collection, "font collection")]
        [InlineData(Damage.TableOutOfFile, "runs past the end of the file")]
        [InlineData(Damage.NoCmap, "is missing")]
        [InlineData(Damage.LocaPastGlyf, "outside the glyf table")]
        [InlineData(Damage.HugeGlyphCount, "cut short")]
        [InlineData(Damage.TinyLineHeight, "sizes make no sense")]
        [InlineData(Damage.CharacterMapPastTable, "character map")]
        public void DamageTheLoaderWouldReadPast_IsRefused_WithItsReason(Damage damage, string reason)
        {
            byte[] f = (byte[])Good.Clone();
            switch (damage)
            {
                // The first four bytes tell the kind of file, so overwriting them is enough; the
                // tables behind stay intact.
                case Damage.NotAFont: "GIF8"u8.CopyTo(f); break;
                // "ttcf" is the signature of a file that holds several fonts.
                case Damage.Collection: "ttcf"u8.CopyTo(f); break;
                // Moves the table's start to 10 bytes before the end of the file and leaves its
                // length alone, so start plus length overshoots.
                case Damage.TableOutOfFile: BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(TableRecord(f, "glyf") + 8), (uint)f.Length - 10); break;
                // Only the tag in the directory changes. The table's data is still there, but a
                // search by name no longer finds it.
                case Damage.NoCmap: "xxxx"u8.CopyTo(f.AsSpan(TableRecord(f, "cmap"))); break;
                case Damage.LocaPastGlyf:
                {
                    int loca = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "loca") + 8));
                    int head = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "head") + 8));
                    // The head table's field at +50 gives the width of the loca entries: 1 means
                    // 32-bit byte offsets, 0 means 16-bit values that count in units of two bytes.
                    // The edit has to follow it, or it would hit the wrong entries.
                    bool longOffsets = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(head + 50)) == 1;
                    // The glyph of 'A' (and every one after it, to be sure) points far past the outlines.
                    for (int g = 30; g < 60; g++)
                    {
                        if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(loca + 4 * g), 0x7FFF0000);
                        else BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(loca + 2 * g), 0xFFF0);
                    }
                    break;
                }
                case Damage.HugeGlyphCount:
                {
                    int maxp = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "maxp") + 8));
                    // Claims 65,535 glyphs. The loca table needs one entry more than there are
                    // glyphs, so it is now far too short for the count.
                    BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(maxp + 4), 0xFFFF);
                    break;
                }
                case Damage.TinyLineHeight:
                {
                    int hhea = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "hhea") + 8));
                    // Ascent 1 and descent 0 leave a line one font unit high. Scaling to a pixel
                    // size divides by that height, so glyphs would come out enormous.
                    BinaryPrimitives.WriteInt16BigEndian(f.AsSpan(hhea + 4), 1);
                    BinaryPrimitives.WriteInt16BigEndian(f.AsSpan(hhea + 6), 0);
                    break;
                }
                case Damage.CharacterMapPastTable:
                {
                    int cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(TableRecord(f, "cmap") + 8));
                    int records = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmap + 2));
                    // Encoding records are 8 bytes long from +4, with the subtable's offset in
                    // their last four. All are redirected, so it doesn't matter which one the
                    // check picks.
                    for (int i = 0; i < records; i++) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(cmap + 4 + 8 * i + 4), 0x00FFFFF0);
                    break;
                }
            }
            string? problem = FontFileCheck.Problem(f, Drawn);
            Assert.NotNull(problem);
            // Matching the reason shows the font was refused for this damage and not for some side
            // effect of the edit.
            Assert.Contains(reason, problem);
        }

        [Fact]
        public async Task AFontFile_IsReadOnlyWhenItIsARegularFile_AFifoNeverBlocks()
        {
            if (OperatingSystem.IsWindows()) return;
            string fifo = Path.Combine(dir, "font.ttf");
            PlantedEntries.Fifo(fifo);
            // Opening a pipe for reading normally blocks until a writer appears. Running the check
            // as a task with a 20-second limit turns such a hang into a failed test.
            Task<string?> check = Task.Run(() => FontFileCheck.Problem(fifo, Drawn));
            Assert.Contains("not a regular file", await check.WaitAsync(TimeSpan.FromSeconds(20)));
            Assert.Equal("no such file", FontFileCheck.Problem(Path.Combine(dir, "none.ttf"), Drawn));
            Assert.Contains("a folder", FontFileCheck.Problem(dir, Drawn));
            string good = Path.Combine(dir, "good.ttf");
            File.WriteAllBytes(good, Good);
            // The same path overload accepts an ordinary file, so the refusals above come from the
            // kind of entry.
            Assert.Null(FontFileCheck.Problem(good, Drawn));
        }

        // The limits are the test's own, far from the sleeps, so a busy machine cannot turn the answer.
        [Theory]
        [InlineData(0, 30_000, true)]
        [InlineData(25, 300, false)]
        public void FcMatch_WaitsUpToItsLimit_AndASlowOneIsLeftBehind(int seconds, int limitMs, bool answered)
        {
            if (OperatingSystem.IsWindows()) return;
            string font = Path.Combine(dir, "found.ttf");
            File.WriteAllBytes(font, Good);
            string fake = Path.Combine(dir, "fc-match");
            // The script sleeps, then prints the path without a newline. With no sleep and a
            // 30-second limit the path comes back; with 25 seconds against 300 ms the answer must
            // be null.
            File.WriteAllText(fake, $"#!/bin/sh\nsleep {seconds}\nprintf '%s' '{font}'\n");
            // Without the execute bit the script could not be started, and the null case would
            // pass for the wrong reason.
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Assert.Equal(answered ? font : null, FontSet.FcMatch("DejaVu Sans:bold", fake, limitMs));
        }
    }
}
