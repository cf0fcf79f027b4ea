/*
 * Turns contact callbacks into short text lines, so that tests can compare what was heard, and in
 * what order, as plain strings. Enter callbacks also run the OnEnter hook, which lets a test act
 * in the middle of a step.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>Writes every contact callback it hears as "label kind other".</summary>
internal sealed class ContactLog : MonoBehaviour,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public string Label = "";
    public List<string> Events = new();
    public Action<Collider>? OnEnter;
    /// <summary>
    /// Set by hit and touch but not by part, so it keeps the last normal after the contact ends.
    /// </summary>
    public Vector3 LastNormal;

    /// <summary>
    /// The line is added before the hook runs, so it stays even if the hook throws.
    /// </summary>
    public void OnTriggerEnter(Collider other) { Events.Add($"{Label} enter {other.Name}"); OnEnter?.Invoke(other); }
    public void OnTriggerStay(Collider other) => Events.Add($"{Label} stay {other.Name}");
    public void OnTriggerExit(Collider other) => Events.Add($"{Label} exit {other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        LastNormal = collision.Normal;
        Events.Add($"{Label} hit {collision.Collider.Name}");
        OnEnter?.Invoke(collision.Collider);
    }

    public void OnCollisionStay(Collision collision)
    {
        LastNormal = collision.Normal;
        Events.Add($"{Label} touch {collision.Collider.Name}");
    }

    public void OnCollisionExit(Collision collision) => Events.Add($"{Label} part {collision.Collider.Name}");
}
