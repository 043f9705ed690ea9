/*
 * Finds which triggers overlap other colliders in the current step and tells the behaviours on
 * both objects about it. OnSimulate calls DetectTriggers and then RaiseTriggerHooks once the
 * bodies' poses are written back, and that order matters: detection stamps each overlapping pair
 * in _pairs with _step, and raising reads an older stamp as the end of the overlap. A pair stays
 * in the list from its enter to its exit, which is how one step knows what the last one found.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>Triggers: which trigger volumes overlap what this step, and their enter, stay and exit hooks.</summary>
public sealed partial class PhysicsWorld
{
    private void DetectTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            // DetectAgainstAll reads Shapes[0], so a trigger without shapes must stop here.
            if (trigger.Shapes.Count == 0) continue;
            if (trigger.Movable) DetectAgainstAll(trigger);
            else DetectAgainstMovers(trigger);
        }
    }

    private void DetectAgainstMovers(Collider trigger)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var other = _movers[i];
            if (ReferenceEquals(other.Object, trigger.Object)) continue;
            if (CollidersOverlap(trigger, other)) Mark(trigger, other);
        }
    }

    private void DetectAgainstAll(Collider trigger)
    {
        // One box round all the trigger's shapes means one tree query. It can also take in the
        // gaps between them, so each candidate is still tested shape by shape below.
        var box = trigger.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < trigger.Shapes.Count; i++) JBoundingBox.CreateMerged(box, trigger.Shapes[i].WorldBoundingBox, out box);
        _candidates.Clear();
        QueryCandidates(box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            // Another trigger counts too (a weapon's hit box meeting a player's); two moving ones find
            // each other twice, and the pair's either-way lookup keeps that to one pair.
            if (_candidates[i] is not IColliderShape { Owner: var other } || other is TerrainCollider) continue;
            // Candidates are single shapes, so a collider with several can turn up several times;
            // once one of them has marked the pair this step, the rest are skipped.
            if (ReferenceEquals(other.Object, trigger.Object) || IsMarked(trigger, other)) continue;
            var shape = (RigidBodyShape)_candidates[i];
            for (int k = 0; k < trigger.Shapes.Count; k++)
            {
                if (!ShapesOverlap(trigger.Shapes[k], shape)) continue;
                Mark(trigger, other);
                break;
            }
        }
        // Empties the shared list so it holds no proxies between queries.
        _candidates.Clear();
    }

    private static bool CollidersOverlap(Collider a, Collider b)
    {
        for (int i = 0; i < a.Shapes.Count; i++)
            for (int k = 0; k < b.Shapes.Count; k++)
                if (ShapesOverlap(a.Shapes[i], b.Shapes[k])) return true;
        return false;
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.WorldBoundingBox;
        var bb = b.WorldBoundingBox;
        // The comparisons are strict, so boxes that only touch (one ends at 2, the other starts at
        // 2) go on to the exact test.
        if (ba.Max.X < bb.Min.X || bb.Max.X < ba.Min.X || ba.Max.Y < bb.Min.Y || bb.Max.Y < ba.Min.Y || ba.Max.Z < bb.Min.Z || bb.Max.Z < ba.Min.Z)
            return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private bool IsMarked(Collider trigger, Collider other)
    {
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        // Mark never adds a second pair for the same two colliders, so the first match settles the
        // answer, even when its stamp is from an earlier step.
        for (int i = 0; i < pairs.Length; i++)
            if (pairs[i].Joins(trigger, other)) return pairs[i].Seen == _step;
        return false;
    }

    private void Mark(Collider trigger, Collider other)
    {
        // The span gives access to the stored structs, so the stamp lands in the list and not in a
        // copy. Nothing may be added while it is in use; the Add below comes after its last use.
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        for (int i = 0; i < pairs.Length; i++)
        {
            if (!pairs[i].Joins(trigger, other)) continue;
            pairs[i].Seen = _step;
            return;
        }
        _pairs.Add(new TriggerPair { Trigger = trigger, Other = other, Seen = _step, IsNew = true });
    }

    /// <summary>
    /// Pairs keep the order they began in, so each step raises leaves and stays of older pairs
    /// first and the enters of this step's new pairs last. A collider that left the world (disabled,
    /// deactivated or destroyed) is no longer found, so its pairs end here with one leave.
    /// </summary>
    private void RaiseTriggerHooks()
    {
        // Taken before hooks run: a pair appended during the loop is not raised in this pass, and
        // the compaction below keeps it whatever its stamp.
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            TriggerHook hook;
            // A pair found in steps 7 and 8 but not in 9 gets enter, stay and exit in turn, and is
            // then dropped; meeting again later starts a new pair with a new enter.
            if (pair.Seen != _step) hook = TriggerHook.Exit;
            else if (pair.IsNew) hook = TriggerHook.Enter;
            else hook = TriggerHook.Stay;
            if (pair.IsNew)
            {
                // The local is a copy, so the cleared flag is written back, and before the hooks
                // run.
                pair.IsNew = false;
                _pairs[i] = pair;
            }
            Raise(pair.Trigger, pair.Other, hook);
            Raise(pair.Other, pair.Trigger, hook);
        }
        int write = 0;
        for (int read = 0; read < _pairs.Count; read++)
        {
            // Closes the gaps in place, keeping the order of the pairs that remain.
            var pair = _pairs[read];
            if (read < count && pair.Seen != _step) continue;
            _pairs[write++] = pair;
        }
        if (write < _pairs.Count) _pairs.RemoveRange(write, _pairs.Count - write);
    }

    private static void Raise(Collider self, Collider other, TriggerHook hook)
    {
        var components = self.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked at each call, so a behaviour disabled by an earlier hook gets nothing, not
            // even the exit.
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled || (b.Mask & HookMask.Trigger) == 0) continue;
            // Caught per behaviour, so one that throws does not keep the hook from the others or
            // stop the step.
            try
            {
                switch (hook)
                {
                    case TriggerHook.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerHook.Stay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportHookError(b, HookName(hook), e);
            }
        }
    }

    private static string HookName(TriggerHook hook) => hook switch
    {
        TriggerHook.Enter => nameof(Behaviour.OnTriggerEnter),
        TriggerHook.Stay => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerExit),
    };

    private enum TriggerHook
    {
        Enter,
        Stay,
        Exit,
    }

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        /// <summary>
        /// The value of _step when the overlap was last found.
        /// </summary>
        public int Seen;
        public bool IsNew;

        /// <summary>Either way round: two triggers make one pair whichever of them found the other.</summary>
        public readonly bool Joins(Collider a, Collider b) =>
            (ReferenceEquals(Trigger, a) && ReferenceEquals(Other, b)) || (ReferenceEquals(Trigger, b) && ReferenceEquals(Other, a));
    }
}
