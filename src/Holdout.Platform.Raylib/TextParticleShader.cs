namespace Holdout.Platform.Raylib;

/// <summary>
/// Draws a text particle: the quad's width holds <c>length</c> glyphs side by side, and each glyph's cell of
/// the 10 × 10 sheet is decoded from the particle's two custom vectors, where every component packs three
/// cells as the decimal digits x0 y0 x1 y1 x2 y2 and the last two digits of the second vector's fourth
/// component are the length. Cells count from the sheet's bottom-left, as texture coordinates do.
/// Every text of a system is one quad of a <see cref="QuadStream"/> drawn in one call: its instance matrix's columns
/// are the two custom vectors, the colour and the half height; its extra is the centre and the half width.
/// </summary>
internal static class TextParticleShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        in vec4 instanceExtra;

        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 custom1;
        flat out vec4 custom2;

        void main()
        {
            custom1 = instanceTransform[0];
            custom2 = instanceTransform[1];
            fragColor = instanceTransform[2];
            float halfHeight = instanceTransform[3].x;
            // Corners at ±1: the texture runs 0..1 across and up the quad.
            fragTexCoord = vertexPosition.xy * 0.5 + 0.5;
            vec3 world = instanceExtra.xyz + cameraRight * (vertexPosition.x * instanceExtra.w) + cameraUp * (vertexPosition.y * halfHeight);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        flat in vec4 custom1;
        flat in vec4 custom2;

        uniform sampler2D texture0;

        out vec4 finalColor;

        int packedGroup(int group)
        {
            vec4 v = group < 4 ? custom1 : custom2;
            int k = group - (group < 4 ? 0 : 4);
            float f = k == 0 ? v.x : k == 1 ? v.y : k == 2 ? v.z : v.w;
            // Whole numbers below a million are exact in a float; round off any drift on the way.
            return int(f + 0.5);
        }

        void main()
        {
            int count = packedGroup(7) % 100;
            if (count <= 0) discard;
            float u = clamp(fragTexCoord.x, 0.0, 0.99999) * float(count);
            int i = int(floor(u));
            int cells = packedGroup(i / 3);
            int j = i - (i / 3) * 3;
            int pair = j == 0 ? cells / 10000 : j == 1 ? (cells / 100) % 100 : cells % 100;
            int cx = (pair / 10) % 10;
            int cy = pair % 10;
            // Glyphs sit in the middle of their cells: sampling the middle keeps letters close, as in type.
            vec2 local = vec2(0.14, 0.14) + 0.72 * vec2(fract(u), clamp(fragTexCoord.y, 0.0, 1.0));
            // The sheet's image rows run top-down; cell rows count up from its bottom.
            vec2 uv = vec2((float(cx) + local.x) / 10.0, 1.0 - (float(cy) + local.y) / 10.0);
            vec4 glyph = texture(texture0, uv);
            if (glyph.a < 0.02) discard;
            finalColor = vec4(glyph.rgb * fragColor.rgb, glyph.a * fragColor.a);
        }
        """;
}
