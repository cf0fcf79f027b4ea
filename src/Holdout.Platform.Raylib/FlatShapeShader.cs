namespace Holdout.Platform.Raylib;

/// <summary>
/// The shader for shapes whose faces are flat (cubes, planes, quads, the faceted blob and the pine): one normal over a whole face, so the
/// directional light and ambient are the same at every pixel of it and are worked out per vertex (the face's
/// vertices agree, so the colour is passed flat, not interpolated). Only the fog, which grows with distance,
/// is left per pixel. The look is the scene shader's; a full screen of ground costs a fraction of it.
/// Instances are packed as for the scene shader (see InstanceData). Two-sided quads are lit on the side the
/// eye sees, as the scene shader does for back faces.
/// </summary>
internal static class FlatShapeShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform vec3 cameraPosition;

        flat out vec4 litColor;
        out vec3 fragPosition;

        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Rotation × scale: the inverse transpose is each axis divided by its squared length (see SceneShader).
            mat3 m3 = mat3(m);
            vec3 axis2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
            vec3 n = normalize(m3 * (vertexNormal / max(axis2, vec3(1e-8))));
            // A flat face is seen from its back exactly when the eye is behind its plane.
            if (dot(n, cameraPosition - world.xyz) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientColor, 0.5 + 0.5 * n.y);
            // The rim is taken towards the shape's centre, not the vertex, so all corners of a face agree (the colour is
            // passed flat): a facet turned away from the eye catches it whole, as low-poly should.
            float edge = 1.0 - clamp(dot(n, normalize(cameraPosition - m[3].xyz)), 0.0, 1.0);
            vec3 rim = rimColor * (edge * edge * edge) * (0.5 + 0.5 * color.rgb);
            litColor = vec4(color.rgb * (ambient + lightColor * diffuse) + rim, color.a);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        flat in vec4 litColor;
        in vec3 fragPosition;

        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogEnabled;

        out vec4 finalColor;

        void main()
        {
            vec3 lit = litColor.rgb;
            if (fogEnabled != 0)
            {
                float span = max(fogRange.y - fogRange.x, 0.0001);
                lit = mix(fogColor, lit, clamp((fogRange.y - distance(cameraPosition, fragPosition)) / span, 0.0, 1.0));
            }
            finalColor = vec4(lit, litColor.a);
        }
        """;
}
