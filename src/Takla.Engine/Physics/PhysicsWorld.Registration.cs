/*
 * Keeps the lists of colliders, bodies, wheels, constant forces and 2D colliders that the step and
 * the queries walk, and settles which Rigidbody a collider or wheel belongs to. A collider under a
 * body puts its shapes on that body; one without gets a static Jitter2 body of its own. The choice
 * is made on adding, so AddBody and RemoveBody take the affected colliders and wheels out and add
 * them again, letting FindBody choose anew.
 */
using Jitter2.Dynamics;
using Takla.Core;

namespace Takla.Physics;

// Registration: colliders, bodies, wheels and forces entering and leaving the world, and which body each belongs to.
public sealed partial class PhysicsWorld
{
    private int _lastColliderId;

    internal void AddCollider(Collider c)
    {
        if (c.IsInWorld)
        {
            return;
        }

        // Id 0 means none given yet, so the first collider gets 1; one that leaves and returns
        // keeps its number.
        if (c.Id == 0)
        {
            c.Id = ++_lastColliderId;
        }

        c.IsInWorld = true;
        _colliders.Add(c);
        if (FindBody(c.GameObject) is { } body)
        {
            c.AttachedRigidbody = body;
            body.ColliderList.Add(c);
        }
        else
        {
            var staticBody = _world.CreateRigidBody();
            staticBody.MotionType = MotionType.Static;
            // OwnerOf reads this tag first, which spares static shapes the lookup in _owners.
            staticBody.Tag = c;
            c.StaticBody = staticBody;
            // AddShapes places shapes relative to the body's pose, so the body must be positioned
            // before it runs.
            MoveStatic(c);
        }

        c.WatchTransforms();
        AddShapes(c);
        c.AttachedRigidbody?.ApplyMass();
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.IsInWorld)
        {
            return;
        }

        c.IsInWorld = false;
        _colliders.Remove(c);
        _triggers.Forget(c);
        c.UnwatchTransforms();
        // Shapes come off while the collider still has its body, because RemoveShapes works
        // through that body.
        RemoveShapes(c);
        if (c.StaticBody is { } staticBody)
        {
            _world.Remove(staticBody);
            c.StaticBody = null;
        }

        if (c.AttachedRigidbody is { } body)
        {
            body.ColliderList.Remove(c);
            c.AttachedRigidbody = null;
            body.ApplyMass();
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.JitterBody is not null)
        {
            return;
        }

        // Configure sets JitterBody, without which FindBody would pass this body over in the loops
        // below.
        body.Configure(_world.CreateRigidBody());
        _bodies.Add(body);

        // Colliders and wheels below that had no body, or a farther one, now belong to this one.
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsInWorld && c.AttachedRigidbody != body && FindBody(c.GameObject) == body)
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }

        foreach (var w in body.GameObject.GetComponentsInChildren<WheelCollider>())
        {
            if (w.IsActiveAndEnabled && w.AttachedRigidbody != body && FindBody(w.GameObject) == body)
            {
                // AddWheel attaches only a wheel that has no body, so the old link has to go
                // first.
                RemoveWheel(w);
                AddWheel(w);
            }
        }

        // AddCollider has already done this for colliders that moved over; a body that gained none
        // still needs its mass set.
        body.ApplyMass();
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.JitterBody is not { } jitterBody)
        {
            return;
        }

        // Copies, because the removals below empty the body's own lists and the same items are
        // added again afterwards.
        var colliders = body.ColliderList.ToArray();
        var wheels = body.Wheels.ToArray();
        foreach (var c in colliders)
        {
            RemoveCollider(c);
        }

        foreach (var w in wheels)
        {
            RemoveWheel(w);
        }

        // The body's last velocity is read before Jitter2 frees its data.
        body.Unconfigure();
        _world.Remove(jitterBody);
        _bodies.Remove(body);

        // What stays shown goes to the next body up, or becomes static.
        foreach (var c in colliders)
        {
            // JitterBody is null by now, so FindBody skips this body and looks further up.
            if (c.IsActiveAndEnabled)
            {
                AddCollider(c);
            }
        }

        foreach (var w in wheels)
        {
            if (w.IsActiveAndEnabled)
            {
                AddWheel(w);
            }
        }
    }

    internal void AddWheel(WheelCollider w)
    {
        // A wheel without a body stays listed, and a later call can still attach it without
        // listing it twice.
        if (!_wheels.Contains(w))
        {
            _wheels.Add(w);
        }

        if (w.AttachedRigidbody is null && FindBody(w.GameObject) is { } body)
        {
            w.AttachedRigidbody = body;
            body.Wheels.Add(w);
        }
    }

    internal void RemoveWheel(WheelCollider w)
    {
        _wheels.Remove(w);
        w.AttachedRigidbody?.Wheels.Remove(w);
        w.Detach();
    }

    internal void AddConstantForce(ConstantForce force) => _constantForces.Add(force);

    internal void RemoveConstantForce(ConstantForce force) => _constantForces.Remove(force);

    internal void AddCollider2D(Collider2D c) => _colliders2D.Add(c);

    internal void RemoveCollider2D(Collider2D c) => _colliders2D.Remove(c);

    /// <summary>The nearest body in the world on this object or above it.</summary>
    private static Rigidbody? FindBody(GameObject obj)
    {
        // The search starts at the object itself, and a Rigidbody not in the world is stepped over
        // in favour of one higher up.
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Rigidbody>() is { JitterBody: not null } body)
            {
                return body;
            }
        }

        return null;
    }
}
