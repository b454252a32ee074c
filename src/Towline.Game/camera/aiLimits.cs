using System.Globalization;

namespace Towline.Game.Camera;

/// <summary>Keeps a yaw at or below 105 degrees: anything above snaps to a level 95.</summary>
public class aiLimits : Behaviour
{
    // Log lines for yaws to a tenth of a degree, made on first use so the per-frame log allocates nothing after.
    private static readonly string?[] YawLines = new string?[3601];

    protected override void OnFrame()
    {
        float yaw = Transform.EulerAngles.Y;
        Log.Info(YawLine(yaw));
        if (yaw > 105f) Transform.EulerAngles = new Vector3(0f, 95f, 0f);
    }

    private static string YawLine(float yaw)
    {
        int tenths = (int)MathF.Round(yaw * 10f);
        if ((uint)tenths >= (uint)YawLines.Length) return yaw.ToString(CultureInfo.InvariantCulture);
        return YawLines[tenths] ??= (tenths / 10f).ToString("0.#", CultureInfo.InvariantCulture);
    }
}
