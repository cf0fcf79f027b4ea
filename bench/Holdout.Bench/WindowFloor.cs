using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Bench;

/// <summary>
/// The floor the game's drawing is measured against: a bare Raylib-cs program, no engine and no game, drawing N
/// lit cubes with one instanced call a frame at 1280×720 through the smallest shader that lights them. What this
/// reaches on a machine is what its GL path allows; the game's window fps is read as a share of it.
/// </summary>
public static unsafe class WindowFloor
{
    public const int Width = 1280;
    public const int Height = 720;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            finalColor = vec4(vec3(0.85, 0.35, 0.25) * (0.3 + 0.7 * diffuse), 1.0);
        }
        """;

    /// <summary>Frames per second drawing <paramref name="count"/> cubes, over at least <paramref name="seconds"/> after a warm-up.</summary>
    public static double Fps(int count, double seconds = 2.0)
    {
        Open();
        try
        {
            var shader = RL.LoadShaderFromMemory(Vertex, Fragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            var material = RL.LoadMaterialDefault();
            material.Shader = shader;
            var mesh = RL.GenMeshCube(1f, 1f, 1f);

            // A square of cubes under a camera that sees all of it, as a crowd in an arena is seen.
            int side = (int)MathF.Ceiling(MathF.Sqrt(count));
            const float spacing = 0.9f;
            var transforms = new Matrix4x4[count];
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3((i % side - side / 2) * spacing, 0.35f, (i / side - side / 2) * spacing);
                // Raylib multiplies column vectors; System.Numerics rows.
                transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(at));
            }
            float reach = side * spacing;
            var camera = new Camera3D(new Vector3(0f, reach * 0.9f + 5f, -reach * 0.75f - 5f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

            for (int i = 0; i < 10; i++) Frame(camera, mesh, material, transforms);
            int frames = 0;
            var clock = Stopwatch.StartNew();
            while (frames < 20 || clock.Elapsed.TotalSeconds < seconds)
            {
                Frame(camera, mesh, material, transforms);
                frames++;
            }
            double fps = frames / clock.Elapsed.TotalSeconds;
            RL.UnloadMesh(mesh);
            RL.UnloadMaterial(material);
            return fps;
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>Opens the window, draws one frame and closes: what a launch of the bare program costs (run in its own process).</summary>
    public static void OneFrame()
    {
        Open();
        RL.BeginDrawing();
        RL.ClearBackground(Color.SkyBlue);
        RL.EndDrawing();
        RL.CloseWindow();
    }

    private static void Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Width, Height, "Holdout bench: bare window");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The bare window did not open (no display or no OpenGL 3.3).");
        // No cap: what the GL path can do, not the monitor's rate.
        RL.SetTargetFPS(0);
    }

    private static void Frame(Camera3D camera, Mesh mesh, Raylib_cs.Material material, Matrix4x4[] transforms)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Color.SkyBlue);
        RL.BeginMode3D(camera);
        fixed (Matrix4x4* first = transforms)
            RL.DrawMeshInstanced(mesh, material, first, transforms.Length);
        RL.EndMode3D();
        RL.EndDrawing();
    }
}
