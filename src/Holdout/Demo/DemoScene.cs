using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;

namespace Holdout.Demo;

/// <summary>
/// A small arena that proves the stack end to end until the game's own scenes arrive: a ground, a few lit
/// shapes, a sphere steered by the virtual joystick and a camera that follows it. Delete it then.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Registers the demo and makes it the first scene; a scene set-up for <c>GameHost</c>.</summary>
    public static void Open()
    {
        Register();
        SceneManager.LoadScene(Name);
    }

    private static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 80f;
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;

        Place("Ground", Shape.Plane, new Vector3(0, 0, 0), new Vector3(60, 1, 60), new Color(0.42f, 0.58f, 0.36f), shadows: false);
        Place("Crate", Shape.Cube, new Vector3(4, 0.75f, 5), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.80f, 0.55f, 0.30f));
        Place("Pillar", Shape.Cylinder, new Vector3(-5, 1.5f, 4), new Vector3(1.2f, 3f, 1.2f), new Color(0.75f, 0.75f, 0.80f));
        Place("Spike", Shape.Cone, new Vector3(6, 1f, -3), new Vector3(1.6f, 2f, 1.6f), new Color(0.85f, 0.30f, 0.30f));
        Place("Totem", Shape.Capsule, new Vector3(-4, 1f, -4), new Vector3(1f, 2f, 1f), new Color(0.35f, 0.45f, 0.85f));
        var glass = Place("Glass", Shape.Cube, new Vector3(0, 1f, 8), new Vector3(3f, 2f, 0.4f), new Color(0.6f, 0.85f, 1f));
        glass.GetComponent<MeshRenderer>()!.Material.Alpha = 0.45f;

        var hero = Place("Hero", Shape.Sphere, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(1f, 0.62f, 0.15f));

        var stick = new GameObject("Joystick");
        var joystick = stick.AddComponent<VirtualJoystick>();
        stick.AddComponent<JoystickGizmo>().Joystick = joystick;
        hero.AddComponent<DemoHeroMover>().Joystick = joystick;
        hero.AddComponent<DemoBurst>();

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<DemoFollowCamera>().Target = hero.Transform;
    }

    private static GameObject Place(string name, Shape shape, Vector3 position, Vector3 size, Color color, bool shadows = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastShadows = shadows;
        return go;
    }
}
