/*
 * Holds the GLSL source of two stages that must change together, since fragPosition, fragNormal
 * and fragColor have to keep the same names and types in both. The vertex stage turns each
 * instance's position and normal into world space, so the camera position, light direction and fog
 * distances must be world-space too. The normal crosses over at any length and is made unit length
 * per pixel before lighting.
 */
namespace Holdout.Platform.Raylib;

/// <summary>
/// The shader for curved meshes and everything see-through: instance matrix with the colour packed in its bottom
/// row (see InstanceData), one directional light over a sky-and-ground ambient with a rim light, linear fog, all per pixel. Opaque round,
/// flat and shadow instances have their own cheaper shaders (RoundShapeShader, FlatShapeShader, ShadowShader).
/// </summary>
internal static class SceneShader
{
    /// <summary>
    /// The colour is read before the bottom row is reset to 0, 0, 0, 1; left in place, it would
    /// spoil world.w and so the projection. For scale (2, 1, 1), normal (1, 1, 0) becomes (0.5, 1,
    /// 0), still perpendicular to the stretched slope.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Rotation × scale only, so the inverse transpose is the matrix with each axis divided by its
            // squared length: right for unevenly scaled boxes and capsules, and far cheaper than inverse().
            mat3 m3 = mat3(m);
            vec3 axis2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
            fragNormal = m3 * (vertexNormal / max(axis2, vec3(1e-8)));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Back faces flip the normal, so both sides are lit. lightDirection points the way the light
    /// travels and is not normalised here. With fogRange (20, 60), a distance of 30 gives
    /// visibility 0.75; fog changes the colour but not alpha.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogEnabled;

        out vec4 finalColor;

        float fogVisibility()
        {
            if (fogEnabled == 0) return 1.0;
            float d = distance(cameraPosition, fragPosition);
            float span = max(fogRange.y - fogRange.x, 0.0001);
            return clamp((fogRange.y - d) / span, 0.0, 1.0);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Sky light from above, the ground's bounce from below, and a rim where the surface turns away from the eye.
            vec3 ambient = mix(ambientGround, ambientColor, 0.5 + 0.5 * n.y);
            float edge = 1.0 - clamp(dot(n, normalize(cameraPosition - fragPosition)), 0.0, 1.0);
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + rimColor * (edge * edge * edge) * (0.5 + 0.5 * fragColor.rgb);
            lit = mix(fogColor, lit, fogVisibility());
            finalColor = vec4(lit, fragColor.a);
        }
        """;
}
