namespace Towline.Game.Content.World;

/// <summary>Easing helpers for shaping the land.</summary>
internal static class Shape
{
    /// <summary>Smoothstep of t clamped to [0, 1].</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 at or below <paramref name="a"/>, 1 at or above <paramref name="b"/>, smooth between.</summary>
    public static float Step(float a, float b, float x) => Smooth((x - a) / (b - a));

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
