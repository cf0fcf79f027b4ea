using System.Numerics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The full-screen pass after the 3-D scene: the scene is drawn into a texture of the window's size, then onto the
/// screen through one shader that grades it (tint, lift, saturation, contrast), darkens its corners and adds a
/// soft bloom. The bloom reads the texture's small mip levels (made by the driver from the drawn frame), so the
/// blur costs one mip build and two taps a pixel instead of blur passes. Software GL gets a lighter pass (see the
/// constructor): measured at 500 enemies, the full pass cost a third of the frame rate there. Interface and gizmos are drawn after, ungraded.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec3 tint;
        uniform vec3 lift;
        // saturation, contrast, vignette, bloom
        uniform vec4 grade;
        uniform float bloomThreshold;
        uniform float aspect;

        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = texture(texture0, uv).rgb;
            if (grade.w > 0.0)
            {
                vec3 wide = textureLod(texture0, uv, 3.0).rgb * 0.55 + textureLod(texture0, uv, 5.0).rgb * 0.45;
                float bright = max(wide.r, max(wide.g, wide.b));
                c += wide * (grade.w * smoothstep(bloomThreshold, 1.0, bright));
            }
            c *= tint;
            c += lift * (1.0 - c);
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(luma), c, grade.x);
            c = (c - 0.5) * grade.y + 0.5;
            vec2 q = (uv - 0.5) * vec2(aspect, 1.0);
            c *= 1.0 - grade.z * smoothstep(0.45, 1.05, length(q) * 1.2);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    // Software GL: the grade that blending alone can do, straight over the drawn frame (see DrawOver).
    private const string OverFragment = """
        #version 330
        uniform vec3 tint;
        uniform vec4 grade;
        uniform vec2 resolution;

        out vec4 finalColor;

        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution;
            vec2 q = (uv - 0.5) * vec2(resolution.x / resolution.y, 1.0);
            float keep = 1.0 - grade.z * smoothstep(0.45, 1.05, length(q) * 1.2);
            finalColor = vec4(tint * keep, 1.0);
        }
        """;

    private readonly Shader _over;
    private readonly int _overTint, _overGrade, _overResolution;
    private readonly Shader _shader;
    private readonly int _tint, _lift, _grade, _threshold, _aspect;
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <param name="software">
    /// Software GL: no texture of the frame (drawing it back costs a full screen of texture reads) and no bloom (its
    /// mip build runs on the drawing thread); the tint and the vignette are blended straight over the
    /// frame in one blended rectangle; the lift (a second full screen), saturation and contrast are left out.
    /// </param>
    public PostPass(bool software)
    {
        Software = software;
        BloomAllowed = !software;
        _over = RL.LoadShaderFromMemory(null, OverFragment);
        if (!RL.IsShaderValid(_over)) throw new InvalidOperationException("The post-effects blend shader did not compile; the log above says why.");
        _overTint = RL.GetShaderLocation(_over, "tint");
        _overGrade = RL.GetShaderLocation(_over, "grade");
        _overResolution = RL.GetShaderLocation(_over, "resolution");

        _shader = RL.LoadShaderFromMemory(null, Fragment);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("The post-effects shader did not compile; the log above says why.");
        _tint = RL.GetShaderLocation(_shader, "tint");
        _lift = RL.GetShaderLocation(_shader, "lift");
        _grade = RL.GetShaderLocation(_shader, "grade");
        _threshold = RL.GetShaderLocation(_shader, "bloomThreshold");
        _aspect = RL.GetShaderLocation(_shader, "aspect");
    }

    /// <summary>Whether this platform draws the bloom at all (not under software GL).</summary>
    public bool BloomAllowed { get; }

    /// <summary>Whether the pass blends over the frame instead of drawing it through a texture.</summary>
    public bool Software { get; }

    /// <summary>Starts drawing the scene into the pass's texture (remade when the window's size changed).</summary>
    public void Begin(int width, int height)
    {
        if (Software) return;
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
            _hasTarget = true;
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>Ends the scene and draws it onto the screen through the grade.</summary>
    public void End(PostEffects post, int width, int height)
    {
        if (Software)
        {
            DrawOver(post, width, height);
            return;
        }
        RL.EndTextureMode();
        var texture = _target.Texture;
        float bloom = BloomAllowed ? Math.Max(0f, post.Bloom) : 0f;
        if (bloom > 0f)
        {
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(texture, TextureFilter.Point);
        RL.SetShaderValue(_shader, _tint, new Vector3(post.Tint.R, post.Tint.G, post.Tint.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _lift, new Vector3(post.Lift.R, post.Lift.G, post.Lift.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _grade, new Vector4(post.Saturation, post.Contrast, Math.Clamp(post.Vignette, 0f, 1f), bloom), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _threshold, Math.Clamp(post.BloomThreshold, 0f, 0.99f), ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _aspect, height > 0 ? (float)width / height : 1f, ShaderUniformDataType.Float);
        RL.BeginShaderMode(_shader);
        // Render textures are upside down to the screen: read them with a negative height.
        RL.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        RL.EndShaderMode();
    }

    /// <summary>
    /// Multiplies the frame by the tint and the vignette; one blended rectangle. The lift would be a second full
    /// screen (a screen blend), which software GL cannot spare: it is left out with saturation and contrast.
    /// </summary>
    private void DrawOver(PostEffects post, int width, int height)
    {
        RL.SetShaderValue(_over, _overTint, new Vector3(post.Tint.R, post.Tint.G, post.Tint.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_over, _overGrade, new Vector4(post.Saturation, post.Contrast, Math.Clamp(post.Vignette, 0f, 1f), 0f), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_over, _overResolution, new Vector2(Math.Max(1, width), Math.Max(1, height)), ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(_over);
        RL.BeginBlendMode(BlendMode.Multiplied);
        RL.DrawRectangle(0, 0, width, height, Color.White);
        RL.EndBlendMode();
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        RL.UnloadShader(_over);
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_shader);
    }
}
