namespace Platform.Render;

/// <summary>The GLSL 330 shader set the game's materials name, with the properties each one reads.</summary>
public static class Shaders
{
    /// <summary>Paints the picture in _Skin over a gun sprite when _UseSkin is 1, keeping the gun's own light and shade.</summary>
    public const string GunSkin = "GunSkin";
    /// <summary>Shows a wedge of the picture, from straight down counter-clockwise, _FillAmount (0 to 1) of a full turn.</summary>
    public const string FillCone = "FillCone";
    /// <summary>Eats the picture away in noise as _DissolveAmount goes from 0 (whole) to 1 (gone), with a glowing edge.</summary>
    public const string Dissolve = "Dissolve";
    /// <summary>Coarsens the picture into blocks as _PixelateAmount goes from 0 (full detail) to 1 (two blocks across).</summary>
    public const string Pixelate = "Pixelate";
    /// <summary>Blurs the picture over 5 by 5 samples; at _BlurAmount 0 they are neighbouring pixels, and each 1 more spreads them six pixels further apart.</summary>
    public const string Blur = "Blur";

    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 _MainTexSize;
        """;

    internal static readonly Dictionary<string, (string source, string[] properties)> All = new(StringComparer.Ordinal)
    {
        // the skin's picture replaces the colours of the gun, shaded by the gun's own brightness
        [GunSkin] = (Head + """
            uniform int _UseSkin;
            uniform sampler2D _Skin;
            void main() {
                vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
                if (_UseSkin == 1) {
                    vec4 skin = texture(_Skin, fragTexCoord);
                    float shade = dot(base.rgb, vec3(0.299, 0.587, 0.114));
                    base.rgb = mix(base.rgb, skin.rgb * (0.35 + 0.9 * shade), skin.a);
                }
                finalColor = base;
            }
            """, new[] { "_UseSkin", "_Skin" }),
        // a wedge of the picture: from straight down, counter-clockwise, _FillAmount of the full turn
        [FillCone] = (Head + """
            uniform float _FillAmount;
            void main() {
                vec2 d = fragTexCoord - vec2(0.5);
                d.y = -d.y;
                float a = atan(d.x, -d.y);
                float turn = (a < 0.0 ? a + 6.2831853 : a) / 6.2831853;
                vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
                if (turn > _FillAmount) discard;
                finalColor = c;
            }
            """, new[] { "_FillAmount" }),
        [Dissolve] = (Head + """
            uniform float _DissolveAmount;
            float hash(vec2 p) { return fract(sin(dot(floor(p), vec2(12.9898, 78.233))) * 43758.5453); }
            float noise(vec2 p) {
                vec2 i = floor(p), f = fract(p); f = f * f * (3.0 - 2.0 * f);
                return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
            }
            void main() {
                vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
                float n = noise(fragTexCoord * 12.0) * 0.7 + noise(fragTexCoord * 31.0) * 0.3;
                if (n < _DissolveAmount) discard;
                if (n < _DissolveAmount + 0.06 && _DissolveAmount > 0.0) c.rgb = mix(c.rgb, vec3(1.0, 0.55, 0.1), 0.85);
                finalColor = c;
            }
            """, new[] { "_DissolveAmount" }),
        [Pixelate] = (Head + """
            uniform float _PixelateAmount;
            void main() {
                float cells = max(1.0, mix(max(_MainTexSize.x, 1.0), 2.0, clamp(_PixelateAmount, 0.0, 1.0)));
                vec2 uv = (floor(fragTexCoord * cells) + 0.5) / cells;
                finalColor = texture(texture0, uv) * fragColor * colDiffuse;
            }
            """, new[] { "_PixelateAmount" }),
        [Blur] = (Head + """
            uniform float _BlurAmount;
            void main() {
                vec2 px = (1.0 / max(_MainTexSize, vec2(1.0))) * (1.0 + _BlurAmount * 6.0);
                vec4 sum = vec4(0.0);
                for (int x = -2; x <= 2; x++)
                    for (int y = -2; y <= 2; y++)
                        sum += texture(texture0, fragTexCoord + vec2(x, y) * px);
                finalColor = sum / 25.0 * fragColor * colDiffuse;
            }
            """, new[] { "_BlurAmount" }),
    };

    /// <summary>True when a shader of that name exists.</summary>
    public static bool Exists(string name) => All.ContainsKey(name);

    /// <summary>True when the shader reads that property.</summary>
    public static bool Declares(string shader, string property) =>
        All.TryGetValue(shader, out var s) && Array.IndexOf(s.properties, property) >= 0;
}
