using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

/// <summary>
/// The older animation model beside the parameter-driven <see cref="Animator"/>: named clips played one after
/// another. <see cref="Play"/> starts a clip at once and forgets the queue; <see cref="CrossFadeQueued"/> lets the
/// clip playing now finish its pass (a one-shot its end, a loop its current round) and fades into the queued one
/// over its last <c>fadeLength</c> seconds. Runs in LateUpdate on scaled time and poses <see cref="Visual"/> (else
/// the first child, else the object itself) relative to where it was placed.
/// </summary>
public sealed class ClipAnimation : MonoBehaviour
{
    public List<ClipAnimationEntry> Clips = new();
    public Transform? Visual;
    /// <summary>Played when the component starts; empty for none.</summary>
    public string PlayAutomatically = "";

    private readonly Queue<(int Clip, float Fade)> _queue = new();
    private int _current = -1;
    private float _time;
    private int _from = -1;
    private float _fromTime;
    private float _fade;
    private float _fadeLength;
    private RestPose _rest;

    /// <summary>The clip playing now (the one faded into during a cross-fade); null when none plays.</summary>
    public string? CurrentClip => _current >= 0 ? Clips[_current].Name : null;

    public bool IsPlaying => _current >= 0;

    public int QueuedCount => _queue.Count;

    /// <summary>How far the running cross-fade has come, 0..1; 1 when none runs.</summary>
    public float FadeProgress => _from >= 0 && _fadeLength > 0f ? Math.Clamp(_fade / _fadeLength, 0f, 1f) : 1f;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(PlayAutomatically)) Play(PlayAutomatically);
    }

    protected override void LateUpdate() => Advance(Time.DeltaTime);

    /// <summary>Starts <paramref name="name"/> now, from its beginning; the queue is dropped. False for an unknown name.</summary>
    public bool Play(string name)
    {
        int index = Find(name);
        if (index < 0) return false;
        _queue.Clear();
        _from = -1;
        _current = index;
        _time = 0f;
        return true;
    }

    /// <summary>
    /// Queues <paramref name="name"/> to follow what is playing, fading over <paramref name="fadeLength"/> seconds
    /// at the end of its pass; with nothing playing it starts at once. False for an unknown name.
    /// </summary>
    public bool CrossFadeQueued(string name, float fadeLength = 0.3f)
    {
        int index = Find(name);
        if (index < 0) return false;
        if (_current < 0) return Play(name);
        _queue.Enqueue((index, float.IsFinite(fadeLength) && fadeLength > 0f ? fadeLength : 0f));
        return true;
    }

    public void Stop()
    {
        _queue.Clear();
        _current = _from = -1;
        _time = 0f;
        Pose();
    }

    /// <summary>Moves the clips on by <paramref name="deltaTime"/> seconds and poses the visual.</summary>
    public void Advance(float deltaTime)
    {
        if (_current < 0) return;
        float dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        _time += dt;
        if (_from >= 0)
        {
            _fromTime += dt;
            _fade += dt;
            if (_fade >= _fadeLength) _from = -1;
        }

        var entry = Clips[_current];
        float length = LengthOf(entry);
        bool oneShot = ProceduralClips.IsOneShot(entry.Clip);
        if (_queue.Count > 0)
        {
            var (next, fade) = _queue.Peek();
            float intoPass = oneShot ? Math.Min(_time, length) : Mathf.Repeat(_time, length);
            float left = length - intoPass;
            // A one-shot's pass ends at its end; a loop's whenever a round is completed.
            bool passEnded = oneShot ? _time >= length : (int)(_time / length) > (int)((_time - dt) / length);
            if (passEnded || (fade > 0f && left <= fade))
            {
                _queue.Dequeue();
                _from = _current;
                _fromTime = _time;
                _fade = 0f;
                _fadeLength = Math.Min(fade, LengthOf(Clips[next]));
                if (_fadeLength <= 0f) _from = -1;
                _current = next;
                _time = 0f;
            }
        }
        else if (oneShot && _time >= length)
        {
            // A one-shot with nothing after it ends on its last pose.
            _time = length;
        }
        Pose();
    }

    private void Pose()
    {
        var visual = _rest.Track(Visual, this);
        if (visual is null) return;
        var pose = AnimationPose.Identity;
        float weight = FadeProgress;
        if (_current >= 0) Add(Clips[_current], _time, weight, ref pose);
        if (_from >= 0) Add(Clips[_from], _fromTime, 1f - weight, ref pose);
        _rest.Apply(visual, pose);
    }

    private static void Add(ClipAnimationEntry entry, float time, float weight, ref AnimationPose pose)
    {
        float length = LengthOf(entry);
        float u = ProceduralClips.IsOneShot(entry.Clip) ? Math.Min(time, length) / length : Mathf.Repeat(time, length) / length;
        ProceduralClips.Apply(entry.Clip, u, time, entry.Strength, weight, ref pose);
    }

    private static float LengthOf(ClipAnimationEntry entry) =>
        ProceduralClips.Length(entry.Clip) / Math.Max(1e-4f, entry.Speed);

    private int Find(string name)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i] is { } clip && clip.Name == name) return i;
        Debug.LogWarning($"Animation on '{(IsAttached ? GameObject.Name : Name)}' has no clip '{name}'.", this);
        return -1;
    }
}
