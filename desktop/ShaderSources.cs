/*
 * Holds the GLSL text that is compiled at run time, so a mistake here shows up only when the
 * program starts. MeshVertex and MeshFragment form a pair: the v_ outputs of the first must match
 * the inputs of the second in name and type. The renderer passes its ShaderKind to the mesh shader
 * as an int, so the numbers compared with u_kind must stay in step with that enum. UiGrey and
 * UiHighlight are loaded by RaylibRenderer without a vertex source, and DrawUi switches to them
 * for batches with the matching shade, flushing the batch before each switch.
 */
namespace Kestro.Desktop;

/// <summary>GLSL 330 sources of the backend's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>Every mesh goes through this; positions arrive already right-handed.</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 u_viewProj;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform vec4 u_uvTransform;   // xy scale, zw offset
        uniform vec4 u_shapeRect;     // the image's uv rectangle, to find the ring angle in 0..1 space
        out vec3 v_worldPos;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec2 v_shapeUv;
        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            v_worldPos = world.xyz;
            v_normal = (u_normalMatrix * vec4(vertexNormal, 0.0)).xyz;
            v_uv = vertexTexCoord * u_uvTransform.xy + u_uvTransform.zw;
            v_shapeUv = (vertexTexCoord - u_shapeRect.xy) / u_shapeRect.zw;
            gl_Position = u_viewProj * world;
        }
        """;

    /// <summary>
    /// Kinds: 0 lit, 1 unlit, 2 progress ring, 3 angle ring. Lit shading is a soft (wrapped) lambert term,
    /// a sky/ground ambient by the normal's height and a faint rim, so flat-coloured low-poly shapes read.
    /// </summary>
    public const string MeshFragment = """
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec2 v_shapeUv;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform int u_kind;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform vec3 u_cameraPos;
        uniform float u_progress;
        uniform float u_angle;
        out vec4 finalColor;
        const float TAU = 6.28318530718;
        void main()
        {
            vec4 base = texture(texture0, v_uv) * u_color;
            if (u_kind == 2 || u_kind == 3)
            {
                // Angle from the top (v = 0), growing clockwise.
                vec2 d = v_shapeUv - vec2(0.5);
                float a = atan(d.x, -d.y);
                if (a < 0.0) a += TAU;
                float fill = u_kind == 2 ? clamp(u_progress, 0.0, 1.0) : clamp(u_angle / 360.0, 0.0, 1.0);
                if (fill <= 0.0 || a > fill * TAU) discard;
            }
            if (base.a < 0.004) discard;
            vec3 rgb = base.rgb;
            if (u_kind == 0)
            {
                vec3 n = normalize(v_normal);
                if (!gl_FrontFacing) n = -n;
                float wrapped = max((dot(n, -u_lightDir) + 0.35) / 1.35, 0.0);
                vec3 ambient = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
                vec3 toEye = normalize(u_cameraPos - v_worldPos);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
                rgb = rgb * (ambient + u_lightColor * wrapped) + u_ambientSky * rim;
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>UI fragment shaders run behind raylib's default vertex shader.</summary>
    public const string UiGrey = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(g), c.a);
        }
        """;

    /// <summary>
    /// Brightens a UI batch: each colour channel is multiplied by 1.25, raised by 0.08 and capped
    /// at 1. A channel of 0.4 becomes 0.58, and 0.8 would give 1.08 and so ends at 1. The added
    /// part lifts black to 0.08, which scaling alone would leave unchanged. Channels from 0.736 up
    /// all reach 1, so differences between bright tones vanish. Alpha passes through untouched,
    /// which keeps the shape and soft edges of glyphs and sprites. The input and sampler names are
    /// the ones raylib's default vertex shader and batch supply, so renaming them breaks the link.
    /// </summary>
    public const string UiHighlight = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(min(c.rgb * 1.25 + vec3(0.08), vec3(1.0)), c.a);
        }
        """;
}
