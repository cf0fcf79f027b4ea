namespace Holdout.Platform.Raylib;

/// <summary>
/// The blob shadows: soft black discs on the ground, one plane instance each (see RenderQueue.Shadows), blended
/// over what is drawn. Only the disc's falloff is worked out per pixel; its darkness and the fog are taken at
/// its corners, since a disc is small beside the fog's span. Thousands of them lie under a crowd.
/// </summary>
internal static class ShadowShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform int fogEnabled;

        out vec2 fragLocal;
        out float darkness;

        void main()
        {
            mat4 m = instanceTransform;
            float alpha = m[3][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            float span = max(fogRange.y - fogRange.x, 0.0001);
            float visibility = fogEnabled == 0 ? 1.0 : clamp((fogRange.y - distance(cameraPosition, world.xyz)) / span, 0.0, 1.0);
            darkness = alpha * visibility;
            fragLocal = vertexPosition.xz;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragLocal;
        in float darkness;

        out vec4 finalColor;

        void main()
        {
            // 0 at the centre of the disc, 1 at its rim; soft all the way out.
            float r = length(fragLocal) * 2.0;
            finalColor = vec4(0.0, 0.0, 0.0, darkness * (1.0 - smoothstep(0.15, 1.0, r)));
        }
        """;
}
