using Towline.Engine.Storage;

namespace Towline.Engine.Tests;

public class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "towline-prefs-" + Guid.NewGuid().ToString("N"));
    private string File1 => Path.Combine(_dir, "prefs.json");

    public PrefsTests()
    {
        _ = new EngineSim();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Prefs.UseMemory();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Missing_keys_read_zero_and_values_survive_a_new_process()
    {
        Prefs.Open(File1);
        Assert.Equal(0, Prefs.GetInt("unlock"));
        Prefs.SetInt("unlock", 3);
        Prefs.SetInt("unlockstatus", 2);
        Assert.Equal("{\"unlock\": 3, \"unlockstatus\": 2}\n", File.ReadAllText(File1));

        Runtime.Reset(typeof(EngineSim).Assembly);
        Assert.Equal(0, Prefs.GetInt("unlock"));
        Prefs.Open(File1);
        Assert.Equal(3, Prefs.GetInt("unlock"));
        Assert.Equal(2, Prefs.GetInt("unlockstatus"));
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_file_as_it_was()
    {
        Prefs.Open(File1);
        Prefs.SetInt("unlock", 4);
        // What a write that died before its rename leaves behind: a half-written temporary file.
        File.WriteAllText(File1 + ".tmp", "{\"unlock\": 5, \"unlocks");
        Runtime.Reset(typeof(EngineSim).Assembly);
        Prefs.Open(File1);
        Assert.Equal(4, Prefs.GetInt("unlock"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("damaged"));
    }

    [ExpectsError("is damaged")]
    [Theory]
    [InlineData("{\"unlock\": 7, \"unlocksta")]          // truncated
    [InlineData("{\"unlock\": \"7\"}")]                   // wrong type
    [InlineData("{\"unlock\": 7.5}")]                     // not an integer
    [InlineData("{\"unlock\": 99999999999}")]             // beyond 32 bits
    [InlineData("[1, 2, 3]")]                             // not an object
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_moved_aside_and_recovered_from_the_last_good_copy(string damage)
    {
        Prefs.Open(File1);
        Prefs.SetInt("unlock", 2);
        Prefs.SetInt("unlock", 3); // the backup now holds {"unlock": 2}
        File.WriteAllText(File1, damage);

        Runtime.Reset(typeof(EngineSim).Assembly);
        Prefs.Open(File1);
        Assert.Equal(2, Prefs.GetInt("unlock"));
        Assert.Single(Log.Lines, l => l.Contains("damaged"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(damage, File.ReadAllText(Directory.GetFiles(_dir, "prefs.json.damaged-*")[0]));
        // The recovered values are on disk again.
        Assert.True(Prefs.TryRead(File1, out var onDisk, out _));
        Assert.Equal(2, onDisk!["unlock"]);
    }

    [ExpectsError("progress starts from 0")]
    [Fact]
    public void A_damaged_file_without_a_good_copy_reads_zero_and_is_kept()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File1, "not json");
        Prefs.Open(File1);
        Assert.Equal(0, Prefs.GetInt("unlock"));
        Assert.True(Log.Contains("starts from 0"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }
}
