/*
 * Selects which listener interface ContactHandlers.Deliver calls for a contact change.
 */
namespace Holdout.Engine.Physics;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
