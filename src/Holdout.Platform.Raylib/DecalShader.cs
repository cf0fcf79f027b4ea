namespace Holdout.Platform.Raylib;

/// <summary>
/// Marks on the ground (<c>Shape.Decal</c>): a plane instance blended over what is drawn, strongest in the middle
/// and fading out to an uneven rim (a few waves round the edge, turned by where the mark lies, so no two look
/// alike). Colour and strength are the instance colour; the fog is taken at the corners, as for the blob shadows.
/// </summary>
internal static class DecalShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogEnabled;

        out vec2 fragLocal;
        flat out vec4 tint;
        flat out float phase;
        out float visibility;

        void main()
        {
            mat4 m = instanceTransform;
            tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            float span = max(fogRange.y - fogRange.x, 0.0001);
            visibility = fogEnabled == 0 ? 1.0 : clamp((fogRange.y - distance(cameraPosition, world.xyz)) / span, 0.0, 1.0);
            phase = dot(m[3].xz, vec2(0.73, 1.31));
            fragLocal = vertexPosition.xz;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragLocal;
        flat in vec4 tint;
        flat in float phase;
        in float visibility;

        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            float a = atan(fragLocal.y, fragLocal.x);
            float rim = 1.0 + 0.09 * sin(a * 5.0 + phase) + 0.05 * sin(a * 9.0 + phase * 2.3);
            float r = length(fragLocal) * 2.0 * rim;
            float strength = tint.a * (1.0 - smoothstep(0.25, 1.0, r));
            finalColor = vec4(mix(fogColor, tint.rgb, visibility), strength * visibility);
        }
        """;
}
