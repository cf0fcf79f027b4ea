/*
 * Holds the GLSL for modelled figures: one vertex stage, and a fragment template that FragmentFor
 * completes as a whole or a fading variant. The vertex stage turns a limb about its pivot, then
 * leans and squashes the body, then places the result with the instance matrix, so limbs follow
 * the body. It passes on world position, normal, tinted colour, flash and fog, from which the
 * fragment stage lights the pixel. Pivot and limb number come from the tangents ModelMeshes
 * uploads, and the light, eye and fog uniforms bear the names LitProgram looks up, so a rename
 * must be made in both places.
 */
namespace Holdout.Platform.Raylib;

/// <summary>
/// The shader for modelled meshes (see ModelMeshes): vertex colours times the instance's tint (packed as
/// InstanceData packs it), limbs swung in the vertex shader by the instance's motion numbers exactly as the engine's
/// <c>ModelMotion.Deform</c> works them out (a change goes into both), so a crowd of thousands animates in one draw.
/// A vertex with a zero normal belongs to a flat-shaded part: the pixel takes its face's normal from the screen
/// derivatives of its position, so a faceted box needs 8 vertices, not 24. The fading variant dithers the surface
/// away below full opacity (no sorting needed: a dying figure dissolves); the motion's flash turns it white.
/// </summary>
internal static class ModelShader
{
    /// <summary>
    /// The tint rides in the matrix's bottom row, so it is read out and the row reset before any
    /// position is transformed. In instanceMotion, x is the phase in turns, y the stride, w the
    /// flash, and z the action plus its progress: 2.5 is action 2 at t = 0.5, an arm angle of -0.9
    /// + 0.9 * 0.2 / 0.7, about -0.64 radians. Action 1 raises the arm to 2.0, where action 2
    /// starts, so one runs into the other without a jump. Dividing the normal by the squared axis
    /// lengths keeps it perpendicular under uneven scale, provided the matrix's axes are at right
    /// angles.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        // Fixed places above raylib's own (0 to 8), so the mesh's arrays and the instances' never meet.
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceMotion;

        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform int fogEnabled;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragFlash;
        out float fragFog;

        const float TAU = 6.28318531;
        const float PI = 3.14159265;

        vec3 rotateX(vec3 p, float c, float s) { return vec3(p.x, p.y * c - p.z * s, p.y * s + p.z * c); }
        vec3 rotateY(vec3 p, float c, float s) { return vec3(p.x * c + p.z * s, p.y, -p.x * s + p.z * c); }
        vec3 rotateZ(vec3 p, float c, float s) { return vec3(p.x * c - p.y * s, p.x * s + p.y * c, p.z); }

        float armAction(float action, float t)
        {
            if (action == 1.0) return 2.0 * t;
            if (action == 2.0) return t < 0.3 ? 2.0 - 2.9 * (t / 0.3) : -0.9 + 0.9 * ((t - 0.3) / 0.7);
            return 0.0;
        }

        // Software GL shades vertices on one thread, so each limb turns about one axis with one sine and cosine, and
        // the body's own turn is worked out only while an action plays.
        void main()
        {
            // The instances arrive as their matrices lie in memory, row by row; raylib's own instanced draw
            // reorders each into columns on the CPU first, so the matrix is turned back here instead.
            mat4 m = transpose(instanceTransform);
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 motion = instanceMotion;
            float action = motion.z < 1.0 ? 0.0 : min(floor(motion.z), 4.0);
            float t = motion.z < 1.0 ? 0.0 : fract(motion.z);
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;

            // Limb codes as ModelLimb numbers them: 0 body, 1 head, 2/3 legs, 4/5 arms, 6/7 wings, 8 tail.
            float limb = vertexTangent.w;
            if (limb > 0.5)
            {
                float phase = TAU * motion.x;
                float stride = motion.y;
                float angle;
                if (limb < 1.5) angle = -0.1 * stride * sin(2.0 * phase);
                else if (limb < 3.5) angle = (limb < 2.5 ? 0.65 : -0.65) * stride * sin(phase);
                else if (limb < 5.5) angle = (limb < 4.5 ? -0.5 : 0.5) * stride * sin(phase) + armAction(action, t);
                else if (limb < 7.5) angle = (limb < 6.5 ? 1.0 : -1.0) * (0.3 + 0.4 * stride) * sin(2.0 * phase);
                else angle = 0.4 * sin(phase);
                float c = cos(angle), s = sin(angle);
                vec3 q = p - vertexTangent.xyz;
                if (limb < 5.5) { q = rotateX(q, c, s); n = rotateX(n, c, s); }
                else if (limb < 7.5) { q = rotateZ(q, c, s); n = rotateZ(n, c, s); }
                else { q = rotateY(q, c, s); n = rotateY(n, c, s); }
                p = q + vertexTangent.xyz;
            }
            if (action > 0.5)
            {
                float lean = 0.0, squash = 0.0, sink = 0.0;
                if (action == 1.0) { lean = -0.25 * t; squash = 0.12 * t; }
                else if (action == 2.0) lean = 0.35 * sin(PI * t);
                else if (action == 3.0) { float kick = sin(PI * t); lean = -0.4 * kick * (1.0 - t); squash = 0.22 * kick; }
                else { lean = 1.45 * t * t; sink = 0.25 * t; }
                float wide = 1.0 + 0.5 * squash;
                float c = cos(lean), s = sin(lean);
                p = rotateX(vec3(p.x * wide, p.y * (1.0 - squash), p.z * wide), c, s) - vec3(0.0, sink, 0.0);
                // The squash is slight enough to leave out of the normal.
                n = rotateX(n, c, s);
            }

            vec4 world = m * vec4(p, 1.0);
            fragPosition = world.xyz;
            mat3 m3 = mat3(m);
            vec3 axis2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
            // A flat part's zero normal stays zero: the pixel takes its face's normal instead.
            fragNormal = m3 * (n / max(axis2, vec3(1e-8)));
            fragColor = vertexColor * tint;
            fragFlash = motion.w;
            // Fog grows with distance, which changes little over a figure: worked out at its corners.
            float span = max(fogRange.y - fogRange.x, 0.0001);
            fragFog = fogEnabled != 0 ? clamp((fogRange.y - distance(cameraPosition, world.xyz)) / span, 0.0, 1.0) : 1.0;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// FADING_SWITCH is not GLSL, so this text compiles only after FragmentFor replaces it; the
    /// marker sits below #version, which must come first. With fading on, alpha 0.5 drops the pixel
    /// at (1, 0), whose threshold is 8.5 / 16 = 0.53, and keeps (0, 0) at 0.03, so half of each 4×4
    /// block remains. Without it alpha has no effect, as the output is opaque either way. The
    /// normal is flipped towards the eye because the derivative one may point either way. Flash is
    /// mixed in before fog, so a distant flashing figure still fades into the fog colour.
    /// </summary>
    public const string Fragment = """
        #version 330
        FADING_SWITCH
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in float fragFlash;
        in float fragFog;

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;

        out vec4 finalColor;

        const float BAYER[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

        void main()
        {
            // Ordered dither: below full opacity a pixel is dropped against a 4×4 threshold pattern. Only the fading
            // variant has it: a shader that may drop pixels loses the early depth test, which a packed crowd needs.
        #ifdef FADING
            if (fragColor.a < 0.999)
            {
                ivec2 q = ivec2(gl_FragCoord.xy) & 3;
                float threshold = (BAYER[q.y * 4 + q.x] + 0.5) / 16.0;
                if (fragColor.a < threshold) discard;
            }
        #endif
            vec3 n;
            if (dot(fragNormal, fragNormal) > 1e-10) n = normalize(fragNormal);
            else n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            vec3 toEye = normalize(cameraPosition - fragPosition);
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // As the scene shader: sky light from above, the ground's bounce from below, a rim where the surface turns away.
            vec3 ambient = mix(ambientGround, ambientColor, 0.5 + 0.5 * n.y);
            float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + rimColor * (edge * edge * edge) * (0.5 + 0.5 * fragColor.rgb);
            lit = mix(lit, vec3(1.0), clamp(fragFlash, 0.0, 1.0));
            lit = mix(fogColor, lit, fragFog);
            finalColor = vec4(lit, 1.0);
        }
        """;

    /// <summary>The fragment shader for figures drawn whole, or for fading ones (dithered away below full opacity).</summary>
    public static string FragmentFor(bool fading) => Fragment.Replace("FADING_SWITCH", fading ? "#define FADING" : "", StringComparison.Ordinal);
}
