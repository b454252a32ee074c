/*
 * Checks that settings and bindings survive in a JSON file, using a real file in a temporary
 * folder. Creating a new Sim puts the in-memory settings back to their defaults and so plays the
 * part of a restart; PlayerSettings.Open then reads the file, and later changes are written back
 * to it. Open therefore has to come after the Sim in each test.
 */
using System.Text.Json.Nodes;
using Towline.Game.Settings;
using static Towline.Game.Tests.Settings.SettingsKit;

namespace Towline.Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test instance keeps tests from sharing a settings file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "towline-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// This property hides the File class inside the test, which is why file access is spelled
    /// System.IO.File.
    /// </summary>
    private string File => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        // Closed before the folder goes, so that PlayerSettings no longer has a file open in a
        // deleted place.
        PlayerSettings.CloseFile();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Settings_and_bindings_changed_on_the_screen_survive_a_restart()
    {
        Sim sim = MainMenu();
        PlayerSettings.Open(File);
        KeyTo(sim, "Settings");
        KeyTo(sim, "Tab CONTROLS");
        KeyTo(sim, "footInvertY");
        KeyTo(sim, "Tab KEYS");
        Screen().ShowKeysOf(Act.EnterExit);
        sim.Frames(1);
        KeyTo(sim, "EnterExit 0");
        Tap(sim, Key.G);

        // A fresh process reads the same file.
        new Sim();
        // Confirms the reset took effect; otherwise the true value below could be left over from
        // memory instead of read from disk.
        Assert.False(LookSettings.OnFootInvertY);
        PlayerSettings.Open(File);
        Assert.True(LookSettings.OnFootInvertY);
        Assert.Equal(Key.G, Towline.Game.Kits.Vehicle.VehicleSettings.EnterExitKey);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Settings file", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_values_are_replaced_one_by_one_and_unknown_entries_are_kept()
    {
        // Mixes good and bad entries. "loud", "ultra" and 99 fall back to defaults, "key:Banana"
        // costs Jump just its second slot, and Crouch is a bare string where a list is expected,
        // so it keeps its default C.
        System.IO.File.WriteAllText(File, """
            {"version": 1, "masterVolume": 0.5, "engineVolume": "loud", "units": "mph", "quality": "ultra",
             "footLookSensitivity": 99, "vsync": true, "fromANewerGame": {"x": 1},
             "bindings": {"Jump": ["key:J", "key:Banana", "pad:South"], "Crouch": "C", "Teleport": ["key:T", "none", "none"]}}
            """);
        new Sim();
        PlayerSettings.Open(File);
        Assert.Equal(0.5f, Sound.PlayerVolume, 3);
        Assert.Equal(1f, Sound.ChannelVolume(SoundChannel.Engine));
        Assert.True(LookSettings.Mph);
        Assert.True(PlayerSettings.Vsync.On);
        Assert.Equal(0f, PlayerSettings.QualityChoice.Value);
        Assert.Equal(1f, LookSettings.OnFootSensitivity);
        Assert.Equal(Binding.Of(Key.J), Bindings.Get(Act.Jump, Bindings.Key1));
        Assert.Equal(Bindings.Default(Act.Jump, Bindings.Key2), Bindings.Get(Act.Jump, Bindings.Key2));
        Assert.Equal(Binding.Of(Key.C), Bindings.Get(Act.Crouch, Bindings.Key1));
        // All problems share one log line. Slots are counted from 1 there, so index 1 of Jump
        // appears as "Jump (2)".
        string line = Assert.Single(Log.Lines, l => l.Contains("Settings file", StringComparison.Ordinal));
        foreach (string part in new[] { "engineVolume", "quality", "footLookSensitivity", "Jump (2)", "Crouch" }) Assert.Contains(part, line);

        // Any change causes a write, which shows what is kept: the unknown entries remain, and the
        // bad engine volume is stored as 1.
        PlayerSettings.Change(PlayerSettings.AmbienceVolume, 0.3f);
        var saved = JsonNode.Parse(System.IO.File.ReadAllText(File))!.AsObject();
        Assert.Equal(1, (int)saved["version"]!);
        Assert.Equal(0.5, (double)saved["masterVolume"]!, 3);
        Assert.Equal(1.0, (double)saved["engineVolume"]!, 3);
        Assert.Equal("mph", (string)saved["units"]!);
        Assert.Equal(1, (int)saved["fromANewerGame"]!["x"]!);
        Assert.NotNull(saved["bindings"]!["Teleport"]);
        Assert.Equal("key:J", (string)saved["bindings"]!["Jump"]![0]!);
    }

    [Fact]
    [ExpectsError("is damaged")]
    public void A_file_cut_short_is_recovered_from_the_last_good_copy()
    {
        new Sim();
        PlayerSettings.Open(File);
        PlayerSettings.Change(PlayerSettings.MasterVolume, 0.6f);
        // The second change is needed because the backup trails by one write: it holds the 0.6
        // volume but not yet the new units.
        PlayerSettings.Change(PlayerSettings.Units, 1f);
        string whole = System.IO.File.ReadAllText(File);
        PlayerSettings.CloseFile();
        // Half of the JSON text cannot be parsed, which forces Open to turn to the backup.
        System.IO.File.WriteAllText(File, whole[..(whole.Length / 2)]);

        new Sim();
        PlayerSettings.Open(File);
        Assert.Equal(0.6f, PlayerSettings.MasterVolume.Value, 3);
        Assert.Equal(0f, PlayerSettings.Units.Value); // the copy is one write older
        Assert.Contains(Log.Lines, l => l.Contains("Settings file", StringComparison.Ordinal));
    }
}
