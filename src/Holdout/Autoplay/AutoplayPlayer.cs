using System.Numerics;
using Holdout.CommandLine;
using Holdout.Engine.Core;
using Holdout.Engine.Input;

namespace Holdout.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c>: owns the scripted input source that replaces the devices, and runs
/// its tasks at the start of every frame, before the input system reads the script. Steering goes through the
/// left stick, so the hero moves exactly as a gamepad would move it.
/// </summary>
public sealed class AutoplayPlayer : IEngineSystem
{
    private readonly List<IAutoplayTask> _tasks = new();

    public AutoplayPlayer(AutoplayMode mode, ScriptedInputSource script)
    {
        if (mode == AutoplayMode.Off) throw new ArgumentException("An autoplay player needs a mode other than Off.", nameof(mode));
        Mode = mode;
        Script = script ?? throw new ArgumentNullException(nameof(script));
    }

    public AutoplayMode Mode { get; }

    public ScriptedInputSource Script { get; }

    /// <summary>Frames driven so far.</summary>
    public int FramesDriven { get; private set; }

    /// <summary>Where the steering tasks want the hero to go this frame (x right, y forward, length ≤ 1).</summary>
    public Vector2 Steering { get; set; }

    public void AddTask(IAutoplayTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _tasks.Add(task);
    }

    void IEngineSystem.BeginFrame()
    {
        FramesDriven++;
        Steering = Vector2.Zero;
        for (int i = 0; i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (Mode == AutoplayMode.Idle && task.Steers) continue;
            task.Drive(this);
        }
        var stick = Steering;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        Script.GamepadConnected = true;
        Script.LeftStick = Mode == AutoplayMode.Idle ? Vector2.Zero : stick;
    }
}
