namespace Rearguard.Platform;

// Finding live objects and components by name, tag and type.
public sealed partial class Runtime
{
    /// <summary>The first active object with this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy)
            {
                var c = o.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Components of type T in the templates and their children: what copies will bring, for a host that wants it
    /// ready before the first copy appears.
    /// </summary>
    public void FindInPrototypes<T>(List<T> results)
        where T : class
    {
        foreach (var p in prototypes)
        {
            if (!p.IsDestroyed)
            {
                p.GetComponentsInChildren(results);
            }
        }
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                o.GetComponents(results);
            }
        }
    }
}
