using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// The behaviours on one object that handle any contact callback, in component order, kept with the collider or body
/// that sits on it so a contact need not walk every component of the object. An object only ever gains components (a copy
/// built again takes back the same ones), so the list is made again only when it has gained one.
/// </summary>
internal struct ContactReceivers
{
    private Behaviour[]? list;
    private int seen;

    public Behaviour[] Of(GameObject go)
    {
        var components = go.Components;
        if (list != null && seen == go.ComponentStamp)
            return list;
        seen = go.ComponentStamp;
        var n = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Hooks & BehaviourHooks.Contacts) != 0)
                n++;
        }
        list = n == 0 ? [] : new Behaviour[n];
        n = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Hooks & BehaviourHooks.Contacts) != 0)
                list[n++] = b;
        }
        return list;
    }
}
