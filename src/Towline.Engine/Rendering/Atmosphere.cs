using System.Numerics;
using Towline.Engine.UI;

namespace Towline.Engine.Rendering;

/// <summary>Sky, sun and fog of the loaded scene; reset at every load.</summary>
public static class Atmosphere
{
    public static Rgba SkyTop { get; set; }
    public static Rgba SkyHorizon { get; set; }
    public static Rgba FogColor { get; set; }

    /// <summary>Exponential fog density per unit.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Direction the sunlight travels (pointing down into the scene).</summary>
    public static Vector3 SunDirection { get; set; }

    public static Rgba SunColor { get; set; }

    public static Rgba Ambient { get; set; }

    static Atmosphere() => Reset();

    public static void Reset()
    {
        SkyTop = new Rgba(92, 148, 214);
        SkyHorizon = new Rgba(196, 220, 236);
        FogColor = new Rgba(196, 214, 228);
        FogDensity = 0.0025f;
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        SunColor = new Rgba(255, 246, 228);
        Ambient = new Rgba(96, 104, 118);
    }
}
