namespace Holdout.Platform.Raylib;

/// <summary>
/// Particles as one draw per system (streamed quads, see QuadStream): each is a camera-facing quad whose centre, half sizes,
/// turn and colour are packed into its matrix by <c>ParticleBatch</c> (column 0: centre and half width; column 1:
/// half height and turn in radians; column 2: colour). The quad is cut to a disc with a soft rim, so sparks and
/// motes read as points of light rather than squares.
/// </summary>
internal static class ParticleShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;

        out vec2 corner;
        out vec4 tint;

        void main()
        {
            vec3 centre = instanceTransform[0].xyz;
            float halfWidth = instanceTransform[0].w;
            float halfHeight = instanceTransform[1].x;
            float turn = instanceTransform[1].y;
            tint = instanceTransform[2];
            float c = cos(turn), s = sin(turn);
            vec3 across = (cameraRight * c + cameraUp * s) * halfWidth;
            vec3 up = (cameraUp * c - cameraRight * s) * halfHeight;
            corner = vertexPosition.xy;
            gl_Position = mvp * vec4(centre + across * vertexPosition.x + up * vertexPosition.y, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 corner;
        in vec4 tint;

        out vec4 finalColor;

        void main()
        {
            float d = dot(corner, corner);
            if (d > 1.0) discard;
            finalColor = vec4(tint.rgb, tint.a * (1.0 - smoothstep(0.3, 1.0, d)));
        }
        """;
}
