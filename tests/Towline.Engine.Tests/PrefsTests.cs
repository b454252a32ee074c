/*
 * Checks that Prefs, a static store of integers by name, keeps its values on disk through
 * restarts, crashes, damage and a second running game. SetInt writes the whole table as JSON at
 * once and returns whether that worked, while the version before it goes to a .bak file. The tests
 * open a file in their own ProgressFolder, and Runtime.Reset followed by Prefs.Open plays the part
 * of a new process. What was saved is judged from the files themselves, and what the player would
 * be told from the log.
 */
using System.Text;
using Towline.Engine.Storage;

namespace Towline.Engine.Tests;

public class PrefsTests : IDisposable
{
    private readonly ProgressFolder _folder = new();
    private string File1 => _folder.File;

    /// <summary>
    /// The engine is created for its effect on shared state, and the object itself is not kept.
    /// xUnit builds a new instance of this class for each test, so each gets its own engine and
    /// folder.
    /// </summary>
    public PrefsTests() => _ = new EngineSim();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Missing_keys_read_zero_and_values_survive_a_new_process()
    {
        Prefs.Open(File1);
        Assert.Equal(0, Prefs.GetInt("unlock"));
        Prefs.SetInt("unlock", 3);
        Prefs.SetInt("unlockstatus", 2);
        Assert.Equal("{\"unlock\": 3, \"unlockstatus\": 2}\n", File.ReadAllText(File1));
        Assert.Null(Prefs.SaveProblem);

        Runtime.Reset(typeof(EngineSim).Assembly);
        // Zero before Open shows that the reset emptied the memory, so the 3 read afterwards must
        // come from the file.
        Assert.Equal(0, Prefs.GetInt("unlock"));
        Prefs.Open(File1);
        Assert.Equal(3, Prefs.GetInt("unlock"));
        Assert.Equal(2, Prefs.GetInt("unlockstatus"));
        // The backup is one save behind: it holds the table as it was before unlockstatus was
        // added.
        Assert.Equal("{\"unlock\": 3}\n", File.ReadAllText(File1 + ".bak"));
    }

    [Fact]
    public void A_save_allocates_nothing_and_a_folder_removed_under_the_game_is_made_again()
    {
        Prefs.Open(File1);
        Prefs.SetInt("unlock", 1);
        // The second save is the first that has an older file to back up, so both paths have run
        // once before allocations are counted.
        Prefs.SetInt("unlockstatus", 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 6; i++) Prefs.SetInt("unlock", i);
        // A new key makes the table and its text grow, and even that must not allocate on this
        // thread.
        Prefs.SetInt("mission3.best_ms", 61234);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("{\"unlock\": 5, \"unlockstatus\": 1, \"mission3.best_ms\": 61234}\n", File.ReadAllText(File1));
        Assert.Equal("{\"unlock\": 5, \"unlockstatus\": 1}\n", File.ReadAllText(File1 + ".bak"));
        Assert.Empty(Directory.GetFiles(_folder.Dir, "*.tmp-*"));

        Directory.Delete(_folder.Dir, recursive: true);
        Assert.True(Prefs.SetInt("unlock", 6));
        Assert.Equal(6, ReadBack("unlock"));
        Assert.Null(Prefs.SaveProblem);
    }

    private int ReadBack(string key)
    {
        // Goes to the file instead of asking Prefs, which would answer from memory even if the
        // save had failed. A key missing from the file throws and fails the test.
        IntTable.Read(File.ReadAllBytes(File1), out IntTable? table, out _);
        return table!.Values[key];
    }

    [Theory]
    [InlineData("unlockstatus")]
    [InlineData("quote\" back\\ slash/")]
    [InlineData("lines\n\r\t\b\f\u0001\u001f")]
    [InlineData("<tag> & 'mark' + `tick`")]
    [InlineData("caf\u00e9 \u4e2d \ud83d\ude9c \u007f")]
    public void Keys_are_written_as_the_standard_serializer_writes_them_and_read_back(string key)
    {
        var values = new Dictionary<string, int> { [key] = 7, ["unlock"] = 2 };
        string written = Encoding.UTF8.GetString(IntTable.Serialize(values));
        // The serializer's default encoder also escapes characters such as <, &, ' and +, and
        // those outside ASCII, so the hand-written output must match it there too. The tripled
        // brace is one literal brace followed by the inserted key.
        Assert.Equal($"{{{System.Text.Json.JsonSerializer.Serialize(key)}: 7, \"unlock\": 2}}\n", written);
        IntTable.Read(Encoding.UTF8.GetBytes(written), out IntTable? table, out _);
        Assert.Equal(7, table!.Values[key]);
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_file_as_it_was_and_its_leftovers_go()
    {
        Prefs.Open(File1);
        Prefs.SetInt("unlock", 4);
        // What writes that died before their rename leave behind: half-written temporary files.
        File.WriteAllText(File1 + ".tmp-123-0badf00d", "{\"unlock\": 5, \"unlocks");
        File.WriteAllText(File1 + ".bak.tmp-123-0badf00d", "{\"unl");
        Runtime.Reset(typeof(EngineSim).Assembly);
        Prefs.Open(File1);
        Assert.Equal(4, Prefs.GetInt("unlock"));
        // The real file is whole, so the leftovers are removed without a word in the log.
        Assert.Empty(Log.Lines);
        Assert.Empty(Directory.GetFiles(_folder.Dir, "*.tmp-*"));
    }

    [Fact]
    public void A_linked_progress_file_is_written_where_the_link_points_and_the_link_stays()
    {
        string real = Path.Combine(_folder.Dir, "kept", "progress.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"unlock\": 2}\n");
        File.CreateSymbolicLink(File1, real);
        Prefs.Open(File1);
        Assert.Equal(2, Prefs.GetInt("unlock"));
        Assert.True(Prefs.SetInt("unlock", 3));
        // Renaming a temporary file over this path would put a plain file in place of the link, so
        // the save has to work at the link's target, and the backup is kept there too.
        Assert.Equal(FileKind.Link, FileProbe.KindOf(File1, followLinks: false));
        Assert.Equal("{\"unlock\": 3}\n", File.ReadAllText(real));
        Assert.Equal("{\"unlock\": 2}\n", File.ReadAllText(real + ".bak"));
    }

    [ExpectsError("progress starts from 0")]
    [Fact]
    public void A_damaged_file_without_a_good_copy_keeps_what_it_can_and_is_moved_aside()
    {
        // The text breaks off inside the second key. With no backup to fall back on, even the
        // readable 6 is not used: unlock reads 0, and the damaged file is kept under another name.
        File.WriteAllText(File1, "{\"unlock\": 6, \"unlocksta");
        Prefs.Open(File1);
        Assert.Equal(0, Prefs.GetInt("unlock"));
        ProgressFolder.AssertOneCleanLine("starts from 0");
        Assert.Single(Directory.GetFiles(_folder.Dir, "prefs.json.damaged-*"));
        Assert.True(Prefs.SetInt("unlock", 1));
    }

    [Fact]
    public void A_leftover_backup_or_temporary_directory_blocks_no_save()
    {
        // Directories occupy the names a save might want. The saves must succeed all the same, and
        // three of them give one log line about the backup, not three.
        Directory.CreateDirectory(File1 + ".bak");
        Directory.CreateDirectory(File1 + ".tmp");
        Prefs.Open(File1);
        Assert.True(Prefs.SetInt("unlock", 2));
        Assert.True(Prefs.SetInt("unlock", 3));
        Assert.True(Prefs.SetInt("unlockstatus", 2));
        Assert.Null(Prefs.SaveProblem);
        Assert.Equal("{\"unlock\": 3, \"unlockstatus\": 2}\n", File.ReadAllText(File1));
        ProgressFolder.AssertOneCleanLine("last good copy");
        Assert.Contains("is a directory", Log.Lines.Single());
    }

    [ExpectsError("Could not save progress")]
    [Fact]
    public void A_save_that_fails_says_so_once_and_reports_it_to_the_caller()
    {
        Prefs.Open(File1);
        Assert.True(Prefs.SetInt("unlock", 2));
        // The file turns into a directory under the running game.
        File.Delete(File1);
        Directory.CreateDirectory(File1);
        Assert.False(Prefs.SetInt("unlock", 3));
        Assert.False(Prefs.SetInt("unlock", 4));
        // Memory keeps the newest value although neither save reached the disk, and the two
        // failures share one log line.
        Assert.Equal(4, Prefs.GetInt("unlock"));
        Assert.NotNull(Prefs.SaveProblem);
        ProgressFolder.AssertOneCleanLine("Could not save progress");
    }

    [ExpectsError("in use by another running copy of the game")]
    [Fact]
    public void A_second_game_on_the_same_file_reads_it_and_writes_nothing()
    {
        Prefs.Open(File1);
        Prefs.SetInt("unlock", 5);
        using (var other = new GuardedFile(File1, "progress", "progress starts from 0"))
        {
            IntTable? seen = other.Load<IntTable>(IntTable.Read);
            Assert.Equal(5, seen!.Values["unlock"]);
            // The second opener may read, but its write is refused because Prefs still holds the
            // file; Prefs itself goes on saving below.
            Assert.False(other.Write(Encoding.UTF8.GetBytes("{\"unlock\": 1}\n")));
            Assert.Contains("in use by another running copy", other.ReadOnlyReason);
        }
        Assert.True(Prefs.SetInt("unlock", 6));

        // And the other way round: the game that comes second is the one that does not save.
        var first = new GuardedFile(File1, "progress", "progress starts from 0");
        // Makes Prefs let go of the file, so that the load on the next line can claim it and Prefs
        // becomes the latecomer.
        Prefs.UseMemory();
        Assert.NotNull(first.Load<IntTable>(IntTable.Read));
        // Clears what the first half logged, so the single-line check at the end counts only the
        // message from the Open below.
        Log.Reset();
        Prefs.Open(File1);
        Assert.False(Prefs.Saving);
        Assert.Equal(6, Prefs.GetInt("unlock"));
        Assert.False(Prefs.SetInt("unlock", 7));
        Assert.Equal("{\"unlock\": 6}\n", File.ReadAllText(File1));
        ProgressFolder.AssertOneCleanLine("in use by another running copy of the game");
        first.Dispose();
    }
}
