namespace Holdout.Platform.Raylib;

/// <summary>
/// The shader for modelled meshes (see ModelMeshes): vertex colours times the instance's tint (packed as
/// InstanceData packs it), limbs swung in the vertex shader by the instance's motion numbers exactly as the engine's
/// <c>ModelMotion.Deform</c> works them out (a change goes into both), so a crowd of thousands animates in one draw.
/// A vertex with a zero normal belongs to a flat-shaded part: the pixel takes its face's normal from the screen
/// derivatives of its position, so a faceted box needs 8 vertices, not 24. Below full opacity the surface is
/// dithered away (no sorting needed: a dying figure dissolves); the motion's flash turns it white.
/// </summary>
internal static class ModelShader
{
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

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragFlash;

        const float TAU = 6.28318531;

        vec3 rotateX(vec3 p, float a) { float c = cos(a), s = sin(a); return vec3(p.x, p.y * c - p.z * s, p.y * s + p.z * c); }
        vec3 rotateY(vec3 p, float a) { float c = cos(a), s = sin(a); return vec3(p.x * c + p.z * s, p.y, -p.x * s + p.z * c); }
        vec3 rotateZ(vec3 p, float a) { float c = cos(a), s = sin(a); return vec3(p.x * c - p.y * s, p.x * s + p.y * c, p.z); }

        float armAction(float action, float t)
        {
            if (action == 1.0) return 2.0 * t;
            if (action == 2.0) return t < 0.3 ? 2.0 - 2.9 * (t / 0.3) : -0.9 + 0.9 * ((t - 0.3) / 0.7);
            return 0.0;
        }

        // Limb codes as ModelLimb numbers them: 0 body, 1 head, 2/3 legs, 4/5 arms, 6/7 wings, 8 tail.
        vec3 deform(vec3 position, float limb, vec3 pivot, vec4 motion, out float pitch, out float yaw, out float roll, out float lean, out float squash)
        {
            float phase = TAU * motion.x;
            float stride = motion.y;
            float action = motion.z < 1.0 ? 0.0 : min(floor(motion.z), 4.0);
            float t = motion.z < 1.0 ? 0.0 : fract(motion.z);
            float swing = sin(phase);
            pitch = 0.0; yaw = 0.0; roll = 0.0;
            if (limb == 2.0) pitch = 0.65 * stride * swing;
            else if (limb == 3.0) pitch = -0.65 * stride * swing;
            else if (limb == 4.0) pitch = -0.5 * stride * swing + armAction(action, t);
            else if (limb == 5.0) pitch = 0.5 * stride * swing + armAction(action, t);
            else if (limb == 6.0) roll = (0.3 + 0.4 * stride) * sin(2.0 * phase);
            else if (limb == 7.0) roll = -(0.3 + 0.4 * stride) * sin(2.0 * phase);
            else if (limb == 8.0) yaw = 0.4 * sin(phase);
            else if (limb == 1.0) pitch = -0.1 * stride * sin(2.0 * phase);
            vec3 p = rotateZ(rotateY(rotateX(position - pivot, pitch), yaw), roll) + pivot;

            lean = 0.0; squash = 0.0;
            float sink = 0.0;
            if (action == 1.0) { lean -= 0.25 * t; squash = 0.12 * t; }
            else if (action == 2.0) lean += 0.35 * sin(3.14159265 * t);
            else if (action == 3.0) { float kick = sin(3.14159265 * t); lean -= 0.4 * kick * (1.0 - t); squash = 0.22 * kick; }
            else if (action == 4.0) { lean = 1.45 * t * t; sink = 0.25 * t; }
            float wide = 1.0 + 0.5 * squash;
            p = vec3(p.x * wide, p.y * (1.0 - squash), p.z * wide);
            p = rotateX(p, lean);
            return p - vec3(0.0, sink, 0.0);
        }

        void main()
        {
            // The instances arrive as their matrices lie in memory, row by row; raylib's own instanced draw
            // reorders each into columns on the CPU first, so the matrix is turned back here instead.
            mat4 m = transpose(instanceTransform);
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            float pitch, yaw, roll, lean, squash;
            vec3 local = deform(vertexPosition, vertexTangent.w, vertexTangent.xyz, instanceMotion, pitch, yaw, roll, lean, squash);
            vec4 world = m * vec4(local, 1.0);
            fragPosition = world.xyz;
            // A soft normal turns with its limb and the lean (the squash is slight enough to leave out).
            vec3 n = rotateX(rotateZ(rotateY(rotateX(vertexNormal, pitch), yaw), roll), lean);
            mat3 m3 = mat3(m);
            vec3 axis2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
            fragNormal = dot(vertexNormal, vertexNormal) > 0.25 ? m3 * (n / max(axis2, vec3(1e-8))) : vec3(0.0);
            fragColor = vertexColor * tint;
            fragFlash = instanceMotion.w;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in float fragFlash;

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

        const float BAYER[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

        void main()
        {
            // Ordered dither: below full opacity a pixel is dropped against a 4×4 threshold pattern.
            if (fragColor.a < 0.999)
            {
                ivec2 q = ivec2(gl_FragCoord.xy) & 3;
                float threshold = (BAYER[q.y * 4 + q.x] + 0.5) / 16.0;
                if (fragColor.a < threshold) discard;
            }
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
            if (fogEnabled != 0)
            {
                float span = max(fogRange.y - fogRange.x, 0.0001);
                lit = mix(fogColor, lit, clamp((fogRange.y - distance(cameraPosition, fragPosition)) / span, 0.0, 1.0));
            }
            finalColor = vec4(lit, 1.0);
        }
        """;
}
