using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Physics;

/// <summary>
/// The components of one object that listen for contacts, looked up once and again only when the object's
/// components change, so delivering thousands of contacts a step allocates and searches nothing.
/// A listener that throws is logged and the step goes on with the next one.
/// </summary>
internal sealed class ContactHandlers
{
    private readonly List<Component> _listeners = new(2);
    private GameObject? _owner;
    private int _version = -1;

    public bool IsEmpty(GameObject go)
    {
        Refresh(go);
        return _listeners.Count == 0;
    }

    public void Deliver(GameObject go, ContactEventKind kind, Collider self, Collider other, System.Numerics.Vector3 normal, float depth)
    {
        Refresh(go);
        var listeners = _listeners;
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (!IsLive(listener)) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: (listener as ITriggerEnterHandler)?.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay: (listener as ITriggerStayHandler)?.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit: (listener as ITriggerExitHandler)?.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: (listener as ICollisionEnterHandler)?.OnCollisionEnter(new Collision(other, self, normal, depth)); break;
                    case ContactEventKind.CollisionStay: (listener as ICollisionStayHandler)?.OnCollisionStay(new Collision(other, self, normal, depth)); break;
                    case ContactEventKind.CollisionExit: (listener as ICollisionExitHandler)?.OnCollisionExit(new Collision(other, self, normal, depth)); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, listener);
            }
            // A listener may have destroyed or replaced components: pick up the change before going on.
            if (go.ComponentsVersion != _version) { Refresh(go); i = Math.Min(i, _listeners.Count) - 1; listeners = _listeners; }
        }
    }

    private static bool IsLive(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return false;
        return c is not Behaviour b || b.Enabled;
    }

    private void Refresh(GameObject go)
    {
        if (ReferenceEquals(go, _owner) && go.ComponentsVersion == _version) return;
        _owner = go;
        _version = go.ComponentsVersion;
        _listeners.Clear();
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ITriggerEnterHandler or ITriggerStayHandler or ITriggerExitHandler
                or ICollisionEnterHandler or ICollisionStayHandler or ICollisionExitHandler)
                _listeners.Add(c);
        }
    }
}
