/*
 * Turns changes in a component's life into hook calls, using the flags Awoken, EnableNotified,
 * Started and InStartQueue to decide which are due. Adding, activating or enabling leads through
 * AwakeComponent to NotifyEnable, which queues the component for RunStarts. Templates and objects
 * waiting on a batch are passed over; EndBatch wakes the latter.
 */
namespace Rearguard.Platform;

// Bookkeeping called by objects and components: hierarchy order, hooks as components come, go active or get enabled.
public sealed partial class Runtime
{
    /// <summary>
    /// Counts the parentless objects registered ahead of this one: with root A, its child A1 and
    /// root B in the list, B gives 1. An object not in the list gives -1.
    /// </summary>
    internal int RootIndexOf(GameObject o)
    {
        var index = 0;
        foreach (var x in objects)
        {
            if (x == o)
            {
                return index;
            }

            if (x.Transform.Parent is null)
            {
                index++;
            }
        }

        return -1;
    }

    internal void OnComponentAdded(Component c)
    {
        var o = c.GameObject;
        // An inactive object's components stay asleep until OnActiveChanged first sees it active.
        if (o.IsPrototype || o.PendingAwake || !o.ActiveInHierarchy)
        {
            return;
        }

        AwakeComponent(c);
    }

    internal void OnActiveChanged(GameObject o, bool nowActive)
    {
        if (o.IsPrototype || o.PendingAwake || o.IsDestroyed)
        {
            return;
        }

        // By index: a hook may add components, which wake as they are added.
        var components = o.components;
        if (nowActive)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Awoken)
                {
                    AwakeComponent(c);
                }
                else if (c.Enabled && !c.EnableNotified)
                {
                    NotifyEnable(c);
                }
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                NotifyDisable(components[i]);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        var o = c.GameObject;
        if (o.IsPrototype || o.PendingAwake || c.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Awoken)
        {
            AwakeComponent(c);
        }
        else if (c.Enabled)
        {
            if (!c.EnableNotified)
            {
                NotifyEnable(c);
            }
        }
        else
        {
            NotifyDisable(c);
        }
    }

    private void AwakeComponent(Component c)
    {
        // Set before the hooks, so a hook that changes the active or enabled state cannot wake the
        // component again.
        c.Awoken = true;
        c.RuntimeAwake();
        c.Awake();
        // Awake may have disabled, destroyed or deactivated it.
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            NotifyEnable(c);
        }
    }

    private void NotifyEnable(Component c)
    {
        c.EnableNotified = true;
        c.RuntimeEnable();
        c.OnEnable();
        // RunStarts clears InStartQueue when it skips a disabled component, so the next enable
        // queues it again.
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            startQueue.Add(c);
        }
    }

    private static void NotifyDisable(Component c)
    {
        // Without an earlier enable there is nothing to undo, so OnDisable stays paired with
        // OnEnable.
        if (!c.EnableNotified)
        {
            return;
        }

        c.EnableNotified = false;
        c.RuntimeDisable();
        c.OnDisable();
    }
}
