namespace Rearguard.Desktop.Rendering;

/// <summary>GLSL 330 for the world (lit, fogged, vertex-coloured) and the sky gradient.</summary>
internal static class ShaderSource
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 color;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Wrap lighting keeps the shaded sides of low-poly shapes readable; the hemisphere ambient gives the
    // tops a little sky and the undersides a little ground; a soft shoulder stops sunlit colours clipping.
    public const string LitFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 color;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPos;
        uniform int unlit;
        uniform int fogOn;
        out vec4 finalColor;

        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec4 base = color * colDiffuse;
            vec3 c = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(worldNormal);
                float wrap = clamp((dot(n, toSun) + 0.3) / 1.3, 0.0, 1.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                c = shoulder(base.rgb * (ambient + sunColor * wrap));
                c = pow(c, vec3(0.95));
                if (fogOn == 1)
                {
                    float d = length(worldPos - cameraPos);
                    float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                    c = mix(c, fogColor, f);
                }
            }
            finalColor = vec4(c, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform mat4 invViewProj;
        uniform vec2 screenSize;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec4 a = invViewProj * vec4(ndc, -1.0, 1.0);
            vec4 b = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            vec3 c;
            if (dir.y >= 0.0)
                c = mix(skyHorizon, skyTop, pow(dir.y, 0.55));
            else
                c = mix(skyHorizon, groundColor, clamp(-dir.y * 8.0, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;
}
