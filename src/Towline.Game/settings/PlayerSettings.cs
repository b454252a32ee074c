using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Settings;

/// <summary>
/// The player's settings: sound, look and pad comfort, the window, the picture quality, the on-screen buttons, the
/// units and the bindings. Kept in their own file (never the progress file), written whenever one changes.
/// </summary>
public static partial class PlayerSettings
{
    /// <summary>The file's format; a newer number found in a file is kept, and its unknown entries with it.</summary>
    public const int FormatVersion = 1;

    public static readonly string[] QualityNames = { "auto", "low", "medium", "high" };

    public static readonly Setting MasterVolume = Volume("masterVolume", "Master volume", v => Sound.PlayerVolume = v);
    public static readonly Setting EngineVolume = Volume("engineVolume", "Engines", v => Sound.SetChannelVolume(SoundChannel.Engine, v));
    public static readonly Setting EffectsVolume = Volume("effectsVolume", "Effects", v => Sound.SetChannelVolume(SoundChannel.Effects, v));
    public static readonly Setting AmbienceVolume = Volume("ambienceVolume", "Ambience", v => Sound.SetChannelVolume(SoundChannel.Ambience, v));

    public static readonly Setting FootSensitivity = new("footLookSensitivity", "Mouse on foot", SettingKind.Slider, 1f, v => LookSettings.OnFootSensitivity = v)
        { Min = 0.2f, Max = 3f, Step = 0.1f };
    public static readonly Setting FootInvertY = new("footInvertY", "Invert Y on foot", SettingKind.Switch, 0f, v => LookSettings.OnFootInvertY = v >= 0.5f);
    public static readonly Setting VehicleSensitivity = new("vehicleLookSensitivity", "Mouse in a vehicle", SettingKind.Slider, 1f, v => LookSettings.InVehicleSensitivity = v)
        { Min = 0.2f, Max = 3f, Step = 0.1f };
    public static readonly Setting VehicleInvertY = new("vehicleInvertY", "Invert Y in a vehicle", SettingKind.Switch, 0f, v => LookSettings.InVehicleInvertY = v >= 0.5f);
    public static readonly Setting PadSteering = new("padSteerSensitivity", "Pad steering", SettingKind.Slider, 1f, v => VehicleSettings.PadSteerSensitivity = v)
        { Min = 0.5f, Max = 2f, Step = 0.1f };
    public static readonly Setting PadDeadZone = new("padDeadZone", "Stick dead zone", SettingKind.Slider, Controls.DefaultStickDeadZone, v => Controls.StickDeadZone = v)
        { Min = 0.05f, Max = 0.4f, Step = 0.05f };

    public static readonly Setting WindowMode = new("windowMode", "Window", SettingKind.Choice, 0f, _ => { }) { Options = new[] { "windowed", "fullscreen" } };
    public static readonly Setting WindowWidth = new("windowWidth", "Width", SettingKind.Slider, 1280f, _ => { }) { Min = 640, Max = 7680, Step = 1 };
    public static readonly Setting WindowHeight = new("windowHeight", "Height", SettingKind.Slider, 720f, _ => { }) { Min = 360, Max = 4320, Step = 1 };
    public static readonly Setting Vsync = new("vsync", "Vsync", SettingKind.Switch, 0f, _ => { });
    public static readonly Setting QualityChoice = new("quality", "Quality", SettingKind.Choice, 0f, ApplyQuality) { Options = QualityNames };
    public static readonly Setting TouchButtons = new("touchButtons", "Touch buttons", SettingKind.Switch, 0f, v => VehicleSettings.ShowTouchControls = v >= 0.5f);
    public static readonly Setting Units = new("units", "Speed in", SettingKind.Choice, 0f, v => LookSettings.Mph = v >= 0.5f) { Options = new[] { "km/h", "mph" } };

    /// <summary>Every setting in the order of the file and the screen.</summary>
    public static readonly Setting[] All =
    {
        MasterVolume, EngineVolume, EffectsVolume, AmbienceVolume,
        FootSensitivity, FootInvertY, VehicleSensitivity, VehicleInvertY, PadSteering, PadDeadZone,
        WindowMode, WindowWidth, WindowHeight, Vsync, QualityChoice, TouchButtons, Units,
    };

    /// <summary>Window sizes the settings screen steps through.</summary>
    public static readonly (int W, int H)[] WindowSizes = { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>Moves on every change; the desktop host watches it for the window settings.</summary>
    public static int Version { get; private set; }

    private static Setting Volume(string key, string label, Action<float> apply) =>
        new(key, label, SettingKind.Slider, 1f, apply) { Min = 0f, Max = 1f, Step = 0.1f, Percent = true };

    private static void ApplyQuality(float v)
    {
        if (v < 0.5f) Quality.ChooseAutomatically();
        else Quality.Choose((QualityLevel)((int)v - 1));
    }

    /// <summary>Changes a setting as the player did: applied at once, then written.</summary>
    public static void Change(Setting s, float value)
    {
        if (s.Set(value)) Changed();
    }

    public static void Nudge(Setting s, int direction)
    {
        if (s.Nudge(direction)) Changed();
    }

    /// <summary>The window size now, as "1280 x 720".</summary>
    public static string WindowSizeShown => $"{(int)WindowWidth.Value} x {(int)WindowHeight.Value}";

    /// <summary>Steps the window size through <see cref="WindowSizes"/>.</summary>
    public static void NudgeWindowSize(int direction)
    {
        int at = -1;
        for (int i = 0; i < WindowSizes.Length; i++)
            if (WindowSizes[i].W == (int)WindowWidth.Value && WindowSizes[i].H == (int)WindowHeight.Value) at = i;
        int next = at < 0 ? 0 : (at + direction + WindowSizes.Length) % WindowSizes.Length;
        WindowWidth.Set(WindowSizes[next].W);
        WindowHeight.Set(WindowSizes[next].H);
        Changed();
    }

    /// <summary>The window was resized by hand: kept for the next start.</summary>
    public static void KeepWindowSize(int width, int height)
    {
        bool w = WindowWidth.Set(width), h = WindowHeight.Set(height);
        if (w || h) Changed();
    }

    /// <summary>Everything back to its default, the bindings too; written at once.</summary>
    public static void ResetToDefaults()
    {
        foreach (Setting s in All) s.Set(s.Default);
        Bindings.ResetToDefaults();
        Changed();
    }

    /// <summary>A setting or a binding changed: tell the watchers and write the file.</summary>
    public static void Changed()
    {
        Version++;
        Save();
    }

    public static void ResetStatics()
    {
        CloseFile();
        foreach (Setting s in All) s.Set(s.Default);
        Version = 0;
    }
}
