namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// GLSL 330 sources. Matrices from System.Numerics arrive untransposed, so the shaders use
/// row vectors (v * M), the way the engine core does its maths.
/// </summary>
internal static class Shaders
{
    // Lighting is worked out per vertex: the light is directional and the shapes are faceted or
    // finely divided, so this looks the same as per pixel and keeps the fragment work tiny.
    const string LitInputs = """
        #version 330
        layout(location = 0) in vec3 inPos;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec2 inUv;
        // per instance: the rows of the model matrix, colour, (emission, unlit, textured), and
        // the rows that turn normals (the matrix's cofactors)
        layout(location = 3) in vec3 row0;
        layout(location = 4) in vec3 row1;
        layout(location = 5) in vec3 row2;
        layout(location = 6) in vec3 row3;
        layout(location = 7) in vec4 inColor;
        layout(location = 8) in vec3 inParams;
        layout(location = 9) in vec3 nrm0;
        layout(location = 10) in vec3 nrm1;
        layout(location = 11) in vec3 nrm2;
        uniform mat4 viewProj;
        uniform vec3 lightDir;      // direction the light travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogParams;     // start, end, strength
        uniform vec3 cameraPos;

        """;

    // sets world, mul (colour factor), add (glow) and fog
    const string LitBody = """
            vec3 world = inPos.x * row0 + inPos.y * row1 + inPos.z * row2 + row3;
            vec3 n = normalize(inNormal.x * nrm0 + inNormal.y * nrm1 + inNormal.z * nrm2);
            float ndl = dot(n, -lightDir);
            // soft key light with a wrapped fill, sky-tinted ambient from above: no black sides
            vec3 hemi = ambient * mix(0.8, 1.12, n.y * 0.5 + 0.5);
            vec3 lit = hemi + lightColor * (0.62 * max(ndl, 0.0) + 0.16 * (ndl * 0.5 + 0.5));
            lit = mix(lit, vec3(1.0), inParams.y);
            float e = inParams.x;
            vec3 mul = lit * (1.0 - 0.35 * e) + vec3(0.9 * e);
            float add = 0.12 * e;
            float fog = smoothstep(fogParams.x, fogParams.y, length(world - cameraPos)) * fogParams.z;
            gl_Position = vec4(world, 1.0) * viewProj;

        """;

    /// <summary>Textured meshes: the texture is read per pixel, so the light travels to it.</summary>
    public const string LitVertex = LitInputs + """
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vMul;
        out float vAdd;
        out float vFog;
        out float vTextured;
        void main() {

        """ + LitBody + """
            vMul = mul;
            vAdd = add;
            vFog = fog;
            vUv = inUv;
            vColor = inColor;
            vTextured = inParams.z;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vMul;
        in float vAdd;
        in float vFog;
        in float vTextured;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 base = vColor;
            if (vTextured > 0.5) {
                vec4 t = texture(texture0, vUv);
                base.rgb *= t.a > 0.0 ? t.rgb / t.a : vec3(1.0);
                base.a *= t.a;
            }
            vec3 col = base.rgb * vMul + vec3(vAdd);
            finalColor = vec4(mix(min(col, vec3(1.0)), fogColor, vFog), base.a);
        }
        """;

    /// <summary>
    /// Plain-coloured meshes, nearly everything drawn: the whole colour is made per vertex, so a
    /// triangle carries one colour to interpolate instead of five values (a software rasteriser
    /// sets up every one of them per triangle).
    /// </summary>
    public const string FlatVertex = LitInputs + """
        uniform vec3 fogColor;
        out vec4 vColor;
        void main() {

        """ + LitBody + """
            vColor = vec4(mix(min(inColor.rgb * mul + vec3(add), vec3(1.0)), fogColor, fog), inColor.a);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec4 vColor;
        out vec4 finalColor;
        void main() { finalColor = vColor; }
        """;

    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 inPos;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;       // horizontal, vertical
        out vec3 vDir;
        void main() {
            vDir = camRight * inPos.x * tanHalf.x + camUp * inPos.y * tanHalf.y + camForward;
            // on the far plane: drawn after the opaque meshes, it only shades what they leave open
            gl_Position = vec4(inPos.xy, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        uniform sampler2D texture0; // cloud cover: u around the horizon, v away from it
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec4 cloudColor;
        uniform float turn;         // sky rotation in turns
        out vec4 finalColor;
        void main() {
            vec3 d = normalize(vDir);
            float h = d.y;
            vec3 col = h >= 0.0 ? mix(horizonColor, topColor, pow(h, 0.55)) : mix(horizonColor, bottomColor, pow(-h, 0.45));
            float az = atan(d.x, d.z) * 0.15915494 + turn;
            float el = abs(h);
            // clouds above the horizon and a softer sea of clouds below it
            float v = clamp(el / 0.6, 0.0, 1.0);
            float c = texture(texture0, vec2(az + (h < 0.0 ? 0.37 : 0.0), v)).r;
            float band = smoothstep(0.0, 0.06, el) * (1.0 - smoothstep(0.45, 0.6, el));
            float amount = c * band * cloudColor.a * (h < 0.0 ? 0.7 : 1.0);
            col = mix(col, cloudColor.rgb, amount);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// The 2D pass: premultiplied output. The integer part of u picks the mode: u in [0,1] is an
    /// image; u + 2 a glyph of the font atlas (coverage in r, sharpened when magnified); u + 2m
    /// with m ≥ 2 a glyph's outline of (m - 2) / 4 atlas texels, from the closeness channel (a).
    /// </summary>
    public const string UiVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string UiFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            float m = floor(fragTexCoord.x * 0.5);
            vec2 uv = vec2(fragTexCoord.x - 2.0 * m, fragTexCoord.y);
            // derivatives of the raw coordinate: uv jumps where the mode floor flips
            vec4 t = textureGrad(texture0, uv, dFdx(fragTexCoord), dFdy(fragTexCoord));
            vec2 texels = fwidth(fragTexCoord * vec2(textureSize(texture0, 0)));
            float k = 1.0 / max(max(texels.x, texels.y), 1e-4);   // screen pixels per texel
            float cov = clamp((t.r - 0.5) * max(k, 1.0) + 0.5, 0.0, 1.0);
            float outside = (1.0 - t.a) * SPREAD;
            float outline = clamp(((m - 2.0) * 0.25 - outside) * min(k, 4.0) + 0.5, 0.0, 1.0);
            vec4 pm = vec4(fragColor.rgb * fragColor.a, fragColor.a);
            vec4 c = m < 0.5 ? t * pm : pm * (m < 1.5 ? cov : outline);
            finalColor = c * colDiffuse;
        }
        """.Replace("SPREAD", FontAtlas.Spread.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Large plain rects (a full-screen dimmer): colour only. A software renderer pays for a
    /// texture read at every pixel, and a backdrop is the most pixels the interface draws.
    /// </summary>
    public const string UiFlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor.rgb * fragColor.a, fragColor.a); }
        """;
}
