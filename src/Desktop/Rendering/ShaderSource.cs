namespace Rearguard.Desktop.Rendering;

/// <summary>GLSL 330 for the world (lit, fogged, vertex-coloured) and the sky gradient.</summary>
internal static class ShaderSource
{
    // Lighting is worked out per vertex: the shapes are low-poly with a normal per face, so a face lights the same
    // as it would per pixel, and software GL shades far fewer vertices than pixels. Wrap lighting keeps the shaded
    // sides readable; the hemisphere ambient gives the tops a little sky and the undersides a little ground; a soft
    // shoulder stops sunlit colours clipping. The fog is per vertex too: it barely changes across a face. The pixels
    // then cost what raylib's own plain shader costs (measured with the frame benchmark's pair). What never moves
    // has its sun and ambient baked into its colours instead and keeps only the fog.
    // The sums in lit() are repeated on the CPU for what is baked (SceneLight): change both together.
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        """ + "\n" + Fog + "\n" + """

        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * over / (over + 0.2);
        }

        vec4 lit(vec3 n, vec4 vertexColor)
        {
            vec4 base = vertexColor * colDiffuse;
            if (unlit != 0)
                return base;
            float wrap = clamp((dot(n, toSun) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 c = shoulder(base.rgb * (ambient + sunColor * wrap));
            // A touch of lift in the mid-tones (close to a 0.95 gamma, without the cost of pow).
            c += 0.07 * c * (1.0 - c);
            return vec4(c, base.a);
        }
        """;

    // What is left per vertex for a mesh whose sun and ambient are baked into its colours (LightBake): the fog.
    private const string Fog = """
        uniform int unlit;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        out vec4 color;

        vec4 fogged(vec4 c, vec3 world)
        {
            if (fogOn == 0 || unlit != 0)
                return c;
            float f = clamp((length(world - cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return vec4(mix(c.rgb, fogColor, f), c.a);
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 cameraPos;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            color = fogged(lit(normalize(mat3(matNormal) * vertexNormal), vertexColor), (matModel * vec4(vertexPosition, 1.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Static batches with their light baked in: world space, only the fog. The normal's bytes hold what rounding the
    // lit colour to bytes left over, in half levels (LightBake), which is added back.
    public const string BakedWorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 cameraPos;
        """ + "\n" + Fog + "\n" + """
        void main()
        {
            color = fogged(vec4(vertexColor.rgb + vertexNormal * (0.5 / 255.0), vertexColor.a), vertexPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The ground with its light and tint baked in, as the batches: placed by its model matrix, only the fog.
    public const string BakedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 cameraPos;
        """ + "\n" + Fog + "\n" + """
        void main()
        {
            color = fogged(vec4(vertexColor.rgb + vertexNormal * (0.5 / 255.0), vertexColor.a), (matModel * vec4(vertexPosition, 1.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    // The frame benchmark's baseline: the world's vertex inputs, nothing worked out, the colour passed on.
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 color;
        void main()
        {
            color = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sky is drawn after the opaque world at the far plane, so only the pixels left open are shaded. It is a
    // grid over the screen whose colours are worked out per corner: the gradient is smooth enough that a few dozen
    // bands carry it, and its pixels then only pass the colour on (the world's fragment stage).
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 invViewProj;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        out vec4 color;
        void main()
        {
            vec4 ndc = mvp * vec4(vertexPosition, 1.0);
            vec4 a = invViewProj * vec4(ndc.xy, -1.0, 1.0);
            vec4 b = invViewProj * vec4(ndc.xy, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            vec3 c;
            if (dir.y >= 0.0)
                c = mix(skyHorizon, skyTop, pow(dir.y, 0.55));
            else
                c = mix(skyHorizon, groundColor, clamp(-dir.y * 8.0, 0.0, 1.0));
            color = vec4(c, 1.0);
            gl_Position = vec4(ndc.xy, 1.0, 1.0);
        }
        """;
}
