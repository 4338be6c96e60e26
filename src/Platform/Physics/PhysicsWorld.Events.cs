
/*
 * Turns the change in touching and overlapping pairs since the previous step into script
 * callbacks. Step calls QueueEvents last, once CollectContacts and CollectOverlaps have filled the
 * pair sets; it diffs each set and appends one event per receiving object to the shared events
 * list. DispatchEvents then walks that list and empties it. Step clears it too, so events not
 * dispatched before the next step are lost.
 */
namespace TossParty.Platform;

/// <summary>The contact and trigger events a step queues and their dispatch to scripts.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Sends the contact and trigger callbacks gathered by the last step.</summary>
    internal void DispatchEvents()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var components = e.Receiver.Components;
            for (var k = 0; k < components.Count; k++)
            {
                // Tested anew for each event, so a script whose Runs turned false in an earlier
                // callback gets nothing more from this batch.
                if (components[k] is not Script { IsStarted: true, Runs: true } script)
                {
                    continue;
                }

                switch (e.Kind)
                {
                    case PhysicsEventKind.ContactBegan:
                        script.RunContactBegan(e.Contact);
                        break;
                    case PhysicsEventKind.ContactEnded:
                        script.RunContactEnded(e.Contact);
                        break;
                    case PhysicsEventKind.TriggerEntered:
                        script.RunTriggerEntered(e.Other);
                        break;
                    case PhysicsEventKind.TriggerExited:
                        script.RunTriggerExited(e.Other);
                        break;
                }

            }
        }

        events.Clear();
    }

    /// <summary>Queues every ended pair before any new one, contacts first, each in order of their sides.</summary>
    private void QueueEvents()
    {
        ended.Clear();
        began.Clear();
        contacts.Diff(ended, began, colliders.Count);

        foreach (var pair in ended)
        {
            // A collider that left the world has lost its Shape, which QueueContact dereferences.
            if (pair.InWorld)
            {
                QueueContact(PhysicsEventKind.ContactEnded, pair);
            }
        }

        foreach (var pair in began)
        {
            QueueContact(PhysicsEventKind.ContactBegan, pair);
        }

        // Both lists are reused for the overlaps; the contact changes are already copied into
        // events.
        ended.Clear();
        began.Clear();
        overlaps.Diff(ended, began, colliders.Count);

        foreach (var pair in ended)
        {
            if (pair.InWorld)
            {
                QueueTrigger(PhysicsEventKind.TriggerExited, pair.A, pair.B);
                QueueTrigger(PhysicsEventKind.TriggerExited, pair.B, pair.A);
            }
        }

        foreach (var pair in began)
        {
            QueueTrigger(PhysicsEventKind.TriggerEntered, pair.A, pair.B);
            QueueTrigger(PhysicsEventKind.TriggerEntered, pair.B, pair.A);
        }
    }

    private void QueueContact(PhysicsEventKind kind, ColliderPair pair)
    {
        var bodyA = pair.A.Shape!.Body.Object;
        var bodyB = pair.B.Shape!.Body.Object;
        // The normal pushes side A, so B gets it negated: a box A on a floor B receives (0, 1, 0),
        // the floor (0, -1, 0).
        events.Add(new PhysicsEvent(kind, bodyA, pair.B, new Contact(pair.B, bodyB, pair.Point, pair.Normal)));
        events.Add(new PhysicsEvent(kind, bodyB, pair.A, new Contact(pair.A, bodyA, pair.Point, -pair.Normal)));
    }

    private void QueueTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        events.Add(new PhysicsEvent(kind, self.GameObject, other, default));
        var bodyObject = self.Shape!.Body.Object;
        // A collider on a child of its rigid body's object notifies both objects; one on the
        // body's own object notifies it once.
        if (bodyObject != self.GameObject)
        {
            events.Add(new PhysicsEvent(kind, bodyObject, other, default));
        }
    }
}
