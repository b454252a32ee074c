namespace Towline.Graphics;

/// <summary>GLSL 330 sources: one lit shader (sun, hemisphere ambient, exponential fog) and the sky.</summary>
static class ShaderSources
{
    // Raylib binds vertexPosition/vertexTexCoord/vertexNormal/vertexColor and the mvp/matModel/
    // matNormal/colDiffuse/texture0 uniforms by these names.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced: Raylib feeds each instance's model matrix through this attribute and puts
    // view * projection in mvp.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * tiling;
            // Exact for rotations and uniform scale; close enough for the boxy scales we use.
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    const string LightingHeader = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float emission;
        out vec4 finalColor;
        vec4 shade(vec4 albedo)
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = albedo.rgb * (ambient + sunColor * sun);
            lit = mix(lit, albedo.rgb, emission);
            vec3 v = (fragPosition - viewPosition) * fogDensity;
            float fog = 1.0 - exp(-dot(v, v));
            return vec4(mix(lit, fogColor, fog), albedo.a);
        }

        """;

    public const string LitFragment = LightingHeader + """
        uniform sampler2D texture0;
        void main()
        {
            finalColor = shade(texture(texture0, fragTexCoord) * colDiffuse * fragColor);
        }
        """;

    // The contact shadow's soft disc, worked out here instead of read from a picture: a texture first met this
    // late in the frame made the software renderer stop and finish everything drawn so far (4-7 ms a frame).
    public const string ShadowFragment = LightingHeader + """
        void main()
        {
            float a = clamp((1.0 - length(fragTexCoord * 2.0 - 1.0)) / 0.55, 0.0, 1.0);
            finalColor = shade(vec4(1.0, 1.0, 1.0, a * a * (3.0 - 2.0 * a)) * colDiffuse * fragColor);
        }
        """;

    // Terrain: its textures carry their own light, so it is only fogged; no normal, no sun. The fog is
    // worked out at the corners: across one terrain triangle (2 m near, 16 m far) it is as good as straight,
    // off by less than a thousandth, and the ground is most of the screen's pixels.
    public const string TerrainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec2 tiling;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        out float fragFog;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 v = (vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition) * fogDensity;
            fragFog = 1.0 - exp(-dot(v, v));
            fragTexCoord = vertexTexCoord * tiling;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string TerrainHeader = """
        #version 330
        in float fragFog;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        vec4 fogged(vec3 albedo)
        {
            return vec4(mix(albedo * colDiffuse.rgb, fogColor, fragFog), 1.0);
        }

        """;

    // Ground covered by one layer alone: one sample, no blend.
    public const string TerrainSingleFragment = TerrainHeader + """
        uniform sampler2D texture0;
        void main()
        {
            finalColor = fogged(texture(texture0, fragTexCoord).rgb);
        }
        """;

    // Where layers meet: the vertex colour carries the weights of the chunk's four layers.
    public const string TerrainFragment = TerrainHeader + """
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        void main()
        {
            vec4 w = fragColor;
            vec4 albedo = texture(texture0, fragTexCoord) * w.x;
            if (w.y > 0.004) albedo += texture(texture1, fragTexCoord) * w.y;
            if (w.z > 0.004) albedo += texture(texture2, fragTexCoord) * w.z;
            if (w.w > 0.004) albedo += texture(texture3, fragTexCoord) * w.w;
            finalColor = fogged(albedo.rgb / max(w.x + w.y + w.z + w.w, 0.001));
        }
        """;

    // Far terrain: the first layer's texture, the other three as their average colours. From a
    // hundred metres away a texture is its average anyway, and this is one sample a pixel, not four.
    public const string TerrainFarFragment = TerrainHeader + """
        uniform sampler2D texture0;
        uniform vec3 layerColor1;
        uniform vec3 layerColor2;
        uniform vec3 layerColor3;
        void main()
        {
            vec4 w = fragColor;
            vec3 albedo = texture(texture0, fragTexCoord).rgb * w.x + layerColor1 * w.y + layerColor2 * w.z + layerColor3 * w.w;
            finalColor = fogged(albedo / max(w.x + w.y + w.z + w.w, 0.001));
        }
        """;

    // The sky is drawn after the opaque world, on the far plane (z = w), so only pixels that
    // nothing else covered pay for it.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    // The gradient from the ground below the horizon to the zenith comes from a ramp made on the CPU
    // (one sample, not two powers a pixel); the sun's disc is exp2((s - 1) * 900 / ln 2), which is s^900
    // where it shows, and its glow s^12 by squaring.
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform sampler2D texture0;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            vec3 sky = texture(texture0, vec2(d.y * 0.5 + 0.5, 0.5)).rgb;
            float s = max(dot(d, sunDirection), 0.0);
            float s4 = s * s * s * s;
            sky += sunColor * (exp2((s - 1.0) * 1298.4) * 4.0 + s4 * s4 * s4 * 0.18);
            finalColor = vec4(sky, 1.0);
        }
        """;
}
