namespace Holdout.Platform.Raylib;

/// <summary>
/// Capsules and spheres drawn as one camera-facing quad each, the surface found per pixel by casting the view ray
/// at the exact shape: four vertices an instance instead of a lathe's fifty to a hundred and thirty. Software GL
/// shades vertices on the one drawing thread and pixels on all cores, so a crowd of round bodies moves off the
/// thread that also runs the game. Lit as the scene shader does, per pixel; the fog is taken at the quad's corners. The depth written is the quad's, a
/// plane through the shape's centre across the view: bodies stand clear of the ground and of one another, so that
/// is where they meet what is round them; and since the shader leaves depth alone, a crowd drawn nearest first has
/// its hidden pixels rejected before they are shaded (a per-pixel depth would shade every body of a packed crowd).
/// The instance matrix is the scene shader's (see InstanceData): the model matrix with the colour in its bottom
/// row. A shape is the unit box's: a sphere of diameter 1, or a capsule twice as tall as wide squashed into the box;
/// in the shape's stretched space (y times <c>yStretch</c>) both are the points within 0.5 of the segment from
/// −<c>segmentHalf</c> to +<c>segmentHalf</c> on y.
/// </summary>
internal static class RoundShapeShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform float segmentHalf;
        uniform float yStretch;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogEnabled;

        flat out vec4 fragColor;
        flat out vec3 rayOrigin;
        out vec3 rayPoint;
        flat out mat3 basis;
        out float fogVisibility;

        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            basis = mat3(m);
            vec3 center = m[3].xyz;
            if (abs(determinant(basis)) < 1e-12)
            {
                // A flattened shape covers nothing: all four corners outside the view.
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                rayOrigin = vec3(0.0); rayPoint = vec3(0.0); fogVisibility = 1.0;
                return;
            }
            // The shape in the world: its segment's half and a radius that holds its round part however squashed.
            vec3 halfSegment = basis[1] * (segmentHalf / yStretch);
            float radius = 0.5 * max(length(basis[0]), max(length(basis[1]) / yStretch, length(basis[2])));
            // The quad stands across the ray to the centre, long along the segment as seen from the eye; a margin
            // for perspective, since the near side of the shape looks larger than the plane through its centre.
            vec3 d = normalize(center - cameraPosition);
            vec3 along = halfSegment - dot(halfSegment, d) * d;
            float alongLength = length(along);
            vec3 u = alongLength > 1e-4 * radius ? along / alongLength
                : normalize(cross(d, abs(d.y) < 0.9 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
            vec3 w = cross(d, u);
            float grow = 1.0 + 2.0 * (alongLength + radius) / max(distance(center, cameraPosition), 1e-3);
            vec3 world = center + u * (vertexPosition.y * (alongLength + radius) * grow) + w * (vertexPosition.x * radius * grow);
            // The ray in the shape's stretched space; affine, so the corners' points interpolate exactly.
            mat3 toLocal = inverse(basis);
            vec3 stretch = vec3(1.0, yStretch, 1.0);
            rayOrigin = (toLocal * (cameraPosition - center)) * stretch;
            rayPoint = (toLocal * (world - center)) * stretch;
            // Fog at the quad's corners: a body is small beside the fog's span, so across it the fog barely changes.
            float span = max(fogRange.y - fogRange.x, 0.0001);
            fogVisibility = fogEnabled == 0 ? 1.0 : clamp((fogRange.y - distance(cameraPosition, world)) / span, 0.0, 1.0);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        flat in vec4 fragColor;
        flat in vec3 rayOrigin;
        in vec3 rayPoint;
        flat in mat3 basis;
        in float fogVisibility;

        uniform float segmentHalf;
        uniform float yStretch;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform vec3 fogColor;

        out vec4 finalColor;

        // Distance along the unit ray to the first hit of the points within 0.5 of the y segment, or −1.
        float hit(vec3 ro, vec3 rd)
        {
            const float r = 0.5;
            float h = segmentHalf;
            if (h <= 0.0)
            {
                float b = dot(rd, ro);
                float c = dot(ro, ro) - r * r;
                float disc = b * b - c;
                return disc < 0.0 ? -1.0 : -b - sqrt(disc);
            }
            // The side: a cylinder round y, hit only between the segment's ends.
            float a = 1.0 - rd.y * rd.y;
            float b = dot(ro.xz, rd.xz);
            float c = dot(ro.xz, ro.xz) - r * r;
            float disc = b * b - a * c;
            if (disc < 0.0) return -1.0;
            float yEnd;
            if (a > 1e-6)
            {
                float t = (-b - sqrt(disc)) / a;
                float y = ro.y + t * rd.y;
                if (abs(y) <= h) return t;
                // Met the side's line beyond an end: the ray is inside the cylinder there, so it meets that end's cap or nothing.
                yEnd = y > 0.0 ? h : -h;
            }
            else
            {
                // Along the axis: the cap it comes to, if it is inside the cylinder at all.
                if (c > 0.0) return -1.0;
                yEnd = rd.y < 0.0 ? h : -h;
            }
            vec3 oc = ro - vec3(0.0, yEnd, 0.0);
            float bc = dot(rd, oc);
            float cc = dot(oc, oc) - r * r;
            float dc = bc * bc - cc;
            return dc < 0.0 ? -1.0 : -bc - sqrt(dc);
        }

        void main()
        {
            vec3 rd = normalize(rayPoint - rayOrigin);
            float t = hit(rayOrigin, rd);
            if (t < 0.0) discard;
            vec3 p = rayOrigin + rd * t;
            vec3 stretch = vec3(1.0, yStretch, 1.0);
            // The surface normal in the stretched space, back to the shape's own and then to the world.
            vec3 onSegment = vec3(0.0, clamp(p.y, -segmentHalf, segmentHalf), 0.0);
            vec3 localNormal = (p - onSegment) * stretch;
            vec3 axis2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (localNormal / max(axis2, vec3(1e-8))));

            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientColor, 0.5 + 0.5 * n.y);
            // The ray back in the world, towards the eye: where the body turns away from it, the rim light.
            vec3 toEye = -normalize(basis * (rd / stretch));
            float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + rimColor * (edge * edge * edge) * (0.5 + 0.5 * fragColor.rgb);
            finalColor = vec4(mix(fogColor, lit, fogVisibility), fragColor.a);
        }
        """;
}
