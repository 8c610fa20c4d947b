using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Nightcamp.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Turns each step's contacts and trigger overlaps into callbacks: enter once, stay every step, exit once.
/// Pairs are kept sorted by registration ids, so callbacks come in the same order on every run.
/// </summary>
internal sealed class ContactTracker
{
    private List<ContactPair> current = new();
    private List<ContactPair> previous = new();
    private List<ContactPair> gathered = new();
    private ulong[] sortKeys = new ulong[64];
    private int[] order = new int[64];
    private ulong[] sortSpare = new ulong[64];
    private readonly int[] digitCounts = new int[8 * 256];
    private Slot[] slots = new Slot[64];

    /// <summary>Enters that reached a behaviour before its Start, held for the first step after it.</summary>
    private readonly List<HeldEnter> heldEnters = new();

    public int Count => previous.Count;

    /// <summary>What the pair lists and their sorting arrays can hold before they grow again.</summary>
    public int Room => current.Capacity + previous.Capacity + gathered.Capacity + heldEnters.Capacity + sortKeys.Length + slots.Length;

    public void Clear()
    {
        current.Clear();
        previous.Clear();
        heldEnters.Clear();
        Array.Clear(slots);
    }

    /// <summary>
    /// Gathers the pairs of the step that just ran. <paramref name="stamp"/> changes whenever a collider or body leaves
    /// or any object gains a component: while it holds, what a place in Jitter's buffer last found is still true.
    /// </summary>
    public void Collect(JWorld world, Dictionary<ulong, Collider> byShapeId, TriggerFilter triggers, long stamp)
    {
        gathered.Clear();
        // Every contact has a moving body, and every moving body is one of ours: Jitter's contact buffer, awake and
        // asleep, holds each pair once, side by side in memory.
        CollectContacts(world.RawData.Contacts, byShapeId, stamp);

        for (var i = 0; i < triggers.Count; i++)
        {
            var (a, b) = triggers[i];
            if (a.PhysicsId != 0 && b.PhysicsId != 0 && (Heard(a) || Heard(b)))
                gathered.Add(ContactPair.Make(a, b, trigger: true, default, default));
        }
        triggers.Clear();

        // The fresh reports sorted by key: the keys and indices are sorted, not the pairs, which are large.
        var n = gathered.Count;
        if (sortKeys.Length < n)
        {
            sortKeys = new ulong[n * 2];
            order = new int[n * 2];
            sortSpare = new ulong[n * 2];
        }
        var keys = sortKeys.AsSpan(0, n);
        var indices = order.AsSpan(0, n);
        SortByKey(keys, indices);

        // Merged with the last step's pairs that hold on unreported (already in key order); a fresh report goes
        // first, so the dedupe keeps it over its carried copy. A carried pair that a fresh report repeats is dropped
        // before it is asked whether it still holds, which would touch both its colliders.
        current.Clear();
        var fresh = CollectionsMarshal.AsSpan(gathered);
        var last = CollectionsMarshal.AsSpan(previous);
        var f = 0;
        var added = false;
        long lastKey = 0;
        for (var h = 0; h < last.Length; h++)
        {
            ref var held = ref last[h];
            if (!held.Trigger && held.Missed != 0)
                continue;
            for (; f < n && (long)keys[f] <= held.Key; f++)
                Add(ref fresh[indices[f]], ref added, ref lastKey);
            if ((added && lastKey == held.Key) || !Holds(held))
                continue;
            var p = held;
            if (!p.Trigger)
                p.Missed = 1;
            Add(ref p, ref added, ref lastKey);
        }
        for (; f < n; f++)
            Add(ref fresh[indices[f]], ref added, ref lastKey);
        gathered.Clear();
    }

    /// <summary>Appends the pair unless it repeats the last one added.</summary>
    private void Add(ref ContactPair p, ref bool added, ref long lastKey)
    {
        if (added && lastKey == p.Key)
            return;
        current.Add(p);
        added = true;
        lastKey = p.Key;
    }

    /// <summary>
    /// The keys of the gathered pairs in rising order, with the place of each pair. Keys are unique but for a pair
    /// reported twice, so the place can ride in the low bits of its key and one plain array of numbers be sorted,
    /// twice as fast as keys with a second array beside them; keys too large for that take the slow way.
    /// </summary>
    private void SortByKey(Span<ulong> keys, Span<int> indices)
    {
        var n = keys.Length;
        var placeBits = 64 - BitOperations.LeadingZeroCount((ulong)Math.Max(n - 1, 1));
        var pairs = CollectionsMarshal.AsSpan(gathered);
        ulong largest = 0;
        for (var i = 0; i < n; i++)
            largest |= (ulong)pairs[i].Key;
        if (largest >> (64 - placeBits) != 0)
        {
            for (var i = 0; i < n; i++)
            {
                keys[i] = (ulong)pairs[i].Key;
                indices[i] = i;
            }
            keys.Sort(indices);
            return;
        }
        for (var i = 0; i < n; i++)
            keys[i] = ((ulong)pairs[i].Key << placeBits) | (uint)i;
        RadixSort(keys, sortSpare.AsSpan(0, n));
        var mask = (1UL << placeBits) - 1;
        for (var i = 0; i < n; i++)
        {
            indices[i] = (int)(keys[i] & mask);
            keys[i] >>= placeBits;
        }
    }

    /// <summary>
    /// Sorts unique keys a byte at a time, least significant first, passing over the bytes all keys share: a crowd's
    /// ids fill few of them, so this takes a handful of linear passes where a comparison sort takes many more.
    /// </summary>
    private void RadixSort(Span<ulong> keys, Span<ulong> spare)
    {
        if (keys.Length < 2)
            return;
        var counts = digitCounts.AsSpan();
        counts.Clear();
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            for (var d = 0; d < 8; d++)
                counts[(d << 8) | (int)((k >> (d * 8)) & 0xFF)]++;
        }
        var from = keys;
        var to = spare;
        for (var d = 0; d < 8; d++)
        {
            var digit = counts.Slice(d << 8, 256);
            if (digit[(int)((keys[0] >> (d * 8)) & 0xFF)] == keys.Length)
                continue;
            var at = 0;
            for (var b = 0; b < 256; b++)
            {
                var c = digit[b];
                digit[b] = at;
                at += c;
            }
            var shift = d * 8;
            for (var i = 0; i < from.Length; i++)
            {
                var k = from[i];
                to[digit[(int)((k >> shift) & 0xFF)]++] = k;
            }
            var swap = from;
            from = to;
            to = swap;
        }
        if (from != keys)
            from.CopyTo(keys);
    }

    /// <summary>Whether one of the last step's pairs holds without a fresh report.</summary>
    private static bool Holds(in ContactPair p)
    {
        if (!p.StillRegistered)
            return false;
        // A trigger: Jitter stops testing a pair once both sides sleep; an overlap nobody moved out of still holds.
        // A contact: a resting one can break for one step as the solver lifts the body out of the ground; one
        // step of grace keeps that from reading as exit and enter. A real parting exits a step later.
        return p.Trigger ? !IsAwake(p.A) && !IsAwake(p.B) : p.Missed == 0;
    }

    /// <summary>Calls enter and stay for this step's pairs, then exit for the pairs that ended.</summary>
    public void Dispatch()
    {
        if (heldEnters.Count > 0)
            SendHeldEnters();
        var j = 0;
        for (var i = 0; i < current.Count; i++)
        {
            var pair = current[i];
            if (Absent(previous, pair.Key, ref j))
                Send(pair, pair.Trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter);
            Send(pair, pair.Trigger ? ContactEvent.TriggerStay : ContactEvent.CollisionStay);
        }

        j = 0;
        for (var i = 0; i < previous.Count; i++)
        {
            var pair = previous[i];
            if (Absent(current, pair.Key, ref j))
                Send(pair, pair.Trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit);
        }

        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>
    /// Whether <paramref name="key"/> is missing from <paramref name="sorted"/>, for keys asked in rising order:
    /// <paramref name="at"/> walks on from where the last question left it.
    /// </summary>
    private static bool Absent(List<ContactPair> sorted, long key, ref int at)
    {
        while (at < sorted.Count && sorted[at].Key < key)
            at++;
        return at >= sorted.Count || sorted[at].Key != key;
    }

    private void CollectContacts(Span<ContactData> contacts, Dictionary<ulong, Collider> byShapeId, long stamp)
    {
        if (slots.Length < contacts.Length)
            Array.Resize(ref slots, contacts.Length * 2);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            // Bits 0-3: points valid now; 4-7: points the solver used this step (a sliding point may break after it).
            if ((data.UsageMask & 0xFF) == 0)
                continue;
            // A contact mostly keeps its place in Jitter's buffer from step to step, and a pair of shape ids always
            // means the same two colliders: the place remembers them, so a lasting contact costs no look-up.
            ref var slot = ref slots[i];
            // Nothing left and nothing joined since the place was last checked: it holds the same two colliders, and
            // a pair nobody hears is still unheard, without touching either collider (most pairs of a crowd are such).
            if (slot.CheckedAt == stamp && slot.Key1 == data.Key.Key1 && slot.Key2 == data.Key.Key2)
            {
                if (slot.Heard)
                    Gather(ref data, in slot);
                continue;
            }
            // A shape is taken again by its collider when a copy of a template is built again: the collider has a new id
            // then, and the place must be found afresh.
            if (slot.Key1 != data.Key.Key1 || slot.Key2 != data.Key.Key2 || slot.Pair.A == null || !slot.Pair.StillRegistered)
            {
                if (!byShapeId.TryGetValue(data.Key.Key1, out var found1) || !byShapeId.TryGetValue(data.Key.Key2, out var found2))
                    continue;
                slot = new Slot
                {
                    Key1 = data.Key.Key1,
                    Key2 = data.Key.Key2,
                    Pair = ContactPair.Make(found1, found2, trigger: false, default, default),
                    Flip = found1.PhysicsId > found2.PhysicsId,
                };
            }
            slot.CheckedAt = stamp;
            if (IsHeard(ref slot))
                Gather(ref data, in slot);
        }
    }

    /// <summary>
    /// Whether anyone hears the place's pair. An object's contact hooks only ever grow and a shape id keeps its collider
    /// and body, so a pair once heard stays heard for as long as the place holds it; a pair nobody wants (two zombies, a
    /// zombie and the ground) is decided once, and from then on until a component joins either side.
    /// </summary>
    private static bool IsHeard(ref Slot slot)
    {
        if (slot.Heard)
            return true;
        var a = slot.Pair.A;
        var b = slot.Pair.B;
        var components = ComponentCount(a) + ComponentCount(b);
        if (slot.Deaf && slot.DecidedAt == components)
            return false;
        if (!Listens(a, b) && !Listens(b, a))
        {
            slot.Deaf = true;
            slot.DecidedAt = components;
            return false;
        }
        slot.Heard = true;
        return true;
    }

    private void Gather(ref ContactData data, in Slot slot)
    {
        ref var contact = ref FirstContact(ref data);
        var pair = slot.Pair;
        pair.Point = data.Body1.Data.Position + contact.RelativePosition1;
        Vector3 normal = contact.Normal;
        pair.Normal = slot.Flip ? -normal : normal;
        gathered.Add(pair);
    }

    /// <summary>
    /// What was last found for a place in Jitter's contact buffer, by the shape ids it was found by: a shape keeps its
    /// collider, the collider's id and its body for as long as it lives, so the pair is made once and only its point
    /// and normal change.
    /// </summary>
    private struct Slot
    {
        public ulong Key1;
        public ulong Key2;
        public ContactPair Pair;
        public bool Flip;
        public bool Heard;
        public bool Deaf;
        public int DecidedAt;

        /// <summary>The stamp under which the place was last checked; 0 for a place never checked.</summary>
        public long CheckedAt;
    }

    private static int ComponentCount(Collider c) =>
        c.GameObject.ComponentCount + (c.Owner is { } body && body.GameObject != c.GameObject ? body.GameObject.ComponentCount : 0);

    /// <summary>Whether a behaviour on the collider's object or its body's wants to hear of touching <paramref name="other"/>.</summary>
    private static bool Listens(Collider self, Collider other)
    {
        if (AnyHears(self.GameObject, ref self.Receivers, other))
            return true;
        return self.Owner is { } body && body.GameObject != self.GameObject && AnyHears(body.GameObject, ref body.Receivers, other);
    }

    private static bool AnyHears(GameObject go, ref ContactReceivers receivers, Collider other)
    {
        if ((go.ContactHooks & BehaviourHooks.Contacts) == 0)
            return false;
        var list = receivers.Of(go);
        for (var i = 0; i < list.Length; i++)
        {
            if ((list[i].Hooks & BehaviourHooks.Contacts) != 0 && list[i].HearsContactWith(other))
                return true;
        }
        return false;
    }

    private static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        var used = data.UsageMask | (data.UsageMask >> 4);
        if ((used & ContactData.MaskContact0) != 0)
            return ref data.Contact0;
        if ((used & ContactData.MaskContact1) != 0)
            return ref data.Contact1;
        if ((used & ContactData.MaskContact2) != 0)
            return ref data.Contact2;
        return ref data.Contact3;
    }

    /// <summary>
    /// Whether anything on the collider's object or its body's handles a contact callback. A pair nobody hears is not
    /// kept at all; a handler added later meets it as a fresh contact, with an enter.
    /// </summary>
    private static bool Heard(Collider c) =>
        ((c.GameObject.ContactHooks | (c.Owner?.GameObject.ContactHooks ?? 0)) & BehaviourHooks.Contacts) != 0;

    private static bool IsAwake(Collider c)
    {
        var body = c.Owner?.Body ?? c.StaticBody;
        return body != null && body.MotionType != MotionType.Static && body.IsActive;
    }

    private void Send(in ContactPair pair, ContactEvent kind)
    {
        var hook = HookOf(kind);
        if (!Handles(pair.A, pair.BodyA, hook) && !Handles(pair.B, pair.BodyB, hook))
            return;
        var towardsA = new Collision(pair.B, pair.BodyB, pair.Point, -pair.Normal);
        var towardsB = new Collision(pair.A, pair.BodyA, pair.Point, pair.Normal);
        SendTo(pair.A, pair.BodyA, kind, hook, pair.B, towardsA);
        SendTo(pair.B, pair.BodyB, kind, hook, pair.A, towardsB);
    }

    private static bool Handles(Collider self, Rigidbody? body, BehaviourHooks hook) =>
        (self.GameObject.ContactHooks & hook) != 0 || (body != null && (body.GameObject.ContactHooks & hook) != 0);

    /// <summary>To the collider's object and, when the body sits higher up, to the body's object too.</summary>
    private void SendTo(Collider self, Rigidbody? body, ContactEvent kind, BehaviourHooks hook, Collider other, in Collision collision)
    {
        var go = self.GameObject;
        SendToObject(go, ref self.Receivers, kind, hook, other, collision);
        if (body != null && body.GameObject != go)
            SendToObject(body.GameObject, ref body.Receivers, kind, hook, other, collision);
    }

    private void SendToObject(GameObject go, ref ContactReceivers receivers, ContactEvent kind, BehaviourHooks hook, Collider other, in Collision collision)
    {
        if ((go.ContactHooks & hook) == 0 || go.IsDestroyed || !go.ActiveInHierarchy)
            return;
        // Listed before the first call: a behaviour added by a callback hears the next contact, not this one.
        var list = receivers.Of(go);
        for (var i = 0; i < list.Length; i++)
        {
            var b = list[i];
            if ((b.Hooks & hook) == 0 || !b.IsActiveAndEnabled)
                continue;
            if (!b.Started)
            {
                // Made during this frame's steps: it hears nothing before its Start, as with every other call, and
                // an enter waits for the first step after it. A contact that ended meanwhile never began for it.
                if (kind is ContactEvent.CollisionEnter or ContactEvent.TriggerEnter)
                    heldEnters.Add(new HeldEnter(b, kind, other, collision));
                else if (kind is ContactEvent.CollisionExit or ContactEvent.TriggerExit)
                    DropHeldEnter(b, other);
                continue;
            }
            Call(b, kind, other, collision);
        }
    }

    // A loop, not RemoveAll with a lambda: the lambda's captures would cost an allocation on every call of the caller.
    private void DropHeldEnter(Behaviour b, Collider other)
    {
        for (var i = heldEnters.Count - 1; i >= 0; i--)
        {
            if (heldEnters[i].Behaviour == b && heldEnters[i].Other == other)
                heldEnters.RemoveAt(i);
        }
    }

    private void SendHeldEnters()
    {
        for (var i = 0; i < heldEnters.Count; i++)
        {
            var h = heldEnters[i];
            if (h.Behaviour.GameObject.IsDestroyed)
            {
                heldEnters.RemoveAt(i--);
                continue;
            }
            if (!h.Behaviour.Started)
                continue;
            heldEnters.RemoveAt(i--);
            if (h.Behaviour.IsActiveAndEnabled && !h.Other.GameObject.IsDestroyed)
                Call(h.Behaviour, h.Kind, h.Other, h.Collision);
        }
    }

    private static void Call(Behaviour b, ContactEvent kind, Collider other, in Collision collision)
    {
        switch (kind)
        {
            case ContactEvent.CollisionEnter: b.OnCollisionEnter(collision); break;
            case ContactEvent.CollisionStay: b.OnCollisionStay(collision); break;
            case ContactEvent.CollisionExit: b.OnCollisionExit(collision); break;
            case ContactEvent.TriggerEnter: b.OnTriggerEnter(other); break;
            case ContactEvent.TriggerStay: b.OnTriggerStay(other); break;
            case ContactEvent.TriggerExit: b.OnTriggerExit(other); break;
        }
    }

    private readonly record struct HeldEnter(Behaviour Behaviour, ContactEvent Kind, Collider Other, Collision Collision);

    private static BehaviourHooks HookOf(ContactEvent kind) => kind switch
    {
        ContactEvent.CollisionEnter => BehaviourHooks.CollisionEnter,
        ContactEvent.CollisionStay => BehaviourHooks.CollisionStay,
        ContactEvent.CollisionExit => BehaviourHooks.CollisionExit,
        ContactEvent.TriggerEnter => BehaviourHooks.TriggerEnter,
        ContactEvent.TriggerStay => BehaviourHooks.TriggerStay,
        _ => BehaviourHooks.TriggerExit,
    };

    private enum ContactEvent
    {
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }
}
