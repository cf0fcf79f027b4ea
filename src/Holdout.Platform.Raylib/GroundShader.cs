namespace Holdout.Platform.Raylib;

/// <summary>
/// The ground: its pattern (grain, patches, paths, the field's darkened surround, from the scene's <c>GroundStyle</c>)
/// is painted once into a texture by <see cref="BakeFragment"/> whenever the style changes, and each frame the
/// ground reads that texture, adds a fine grain from the repeating noise tile (<c>NoiseTile</c>) so it stays crisp
/// up close, and takes the light and fog. Two texture reads a pixel: a full screen of ground costs little more than
/// a plain lit plane, where working the noise out every frame cost software GL half its frame rate.
/// The normal is straight up, so light and ambient are one value per frame; the instance colour tints the whole.
/// </summary>
internal static class GroundShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        out vec3 fragPosition;
        flat out vec3 tint;

        void main()
        {
            mat4 m = instanceTransform;
            tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        flat in vec3 tint;

        // The baked pattern, and the noise tile (its A channel: 32 cells across) for the fine grain.
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        // the baked square's corner x, z; one over its size in metres; the grain's cell size
        uniform vec4 groundLookup;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogEnabled;

        out vec4 finalColor;

        void main()
        {
            vec2 p = fragPosition.xz;
            vec3 c = texture(texture0, (p - groundLookup.xy) * groundLookup.z).rgb;
            // Cells of half the grain's size: finer ones read as pixel noise from the camera's height.
            float fine = texture(texture1, p / (16.0 * groundLookup.w)).a;
            c *= 0.92 + 0.16 * fine;
            float diffuse = max(-lightDirection.y, 0.0);
            vec3 lit = c * tint * (ambientColor + lightColor * diffuse);
            if (fogEnabled != 0)
            {
                float span = max(fogRange.y - fogRange.x, 0.0001);
                lit = mix(fogColor, lit, clamp((fogRange.y - distance(cameraPosition, fragPosition)) / span, 0.0, 1.0));
            }
            finalColor = vec4(lit, 1.0);
        }
        """;

    /// <summary>
    /// Paints the ground's pattern once into a texture (see <c>GroundBake</c>): grain, patches, paths and the field's
    /// edge, from value noise hashed per texel. Costly per pixel, so it runs only when the style changes.
    /// </summary>
    public const string BakeFragment = """
        #version 330
        uniform vec3 groundBase;
        uniform vec3 groundGrain;
        uniform vec3 groundPatch;
        uniform vec3 groundPath;
        uniform vec3 groundEdge;
        // grain, patch and path cell sizes in metres; the edge's width
        uniform vec4 groundScales;
        // patch cover, path width
        uniform vec2 groundShares;
        // field centre x, z; half size x, z (zero: no field)
        uniform vec4 groundField;
        // the baked square's corner x, z; its size in metres; its size in texels
        uniform vec4 bakeArea;

        out vec4 finalColor;

        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x),
                       mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            // The texel's place on the ground: the bake covers a square of bakeArea.z metres from bakeArea.xy.
            vec2 p = bakeArea.xy + gl_FragCoord.xy / bakeArea.w * bakeArea.z;
            // Two octaves: finer ones would be smaller than a texel of the bake (they alias into blocks); the frame's
            // own fine grain from the noise tile gives the close-up texture.
            float grain = noise(p / groundScales.x) * 0.6 + noise(p / groundScales.x * 3.7 + 5.1) * 0.4;
            vec3 c = mix(groundBase, groundGrain, grain);

            float patchNoise = noise(p / groundScales.y + 11.3) * 0.7 + noise(p / groundScales.y * 2.3 - 3.7) * 0.3;
            float cut = 1.0 - groundShares.x;
            c = mix(c, groundPatch * (0.9 + 0.2 * grain), smoothstep(cut - 0.05, cut + 0.05, patchNoise));

            if (groundShares.y > 0.0)
            {
                float pathNoise = noise(p / groundScales.z + 23.9) * 0.8 + noise(p / groundScales.z * 2.7 + 2.2) * 0.2;
                float away = abs(pathNoise - 0.5);
                c = mix(c, groundPath * (0.9 + 0.2 * grain), 1.0 - smoothstep(groundShares.y * 0.55, groundShares.y, away));
            }

            if (groundField.z > 0.0)
            {
                vec2 d = abs(p - groundField.xy) - groundField.zw;
                float outside = max(d.x, d.y);
                c = mix(c, groundEdge, smoothstep(0.0, groundScales.w, outside));
                // A worn line along the border, so the field's edge reads even where the wall is out of view.
                c *= 1.0 - 0.14 * (1.0 - smoothstep(0.0, 0.9, abs(outside + 0.6)));
            }

            finalColor = vec4(c, 1.0);
        }
        """;
}
