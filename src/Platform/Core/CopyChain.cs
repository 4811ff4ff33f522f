namespace Rearguard.Platform;

/// <summary>The copy code of one concrete component class: its own and its base classes', run in turn.</summary>
internal sealed class CopyChain
{
    private readonly Action<Component, CopyMap>[] remaps;
    private readonly Action<Component, Component, CopyMap>[]? refills;

    public CopyChain(List<ClassCode> codes)
    {
        remaps = [.. codes.Select(c => c.Remap)];
        refills = codes.TrueForAll(c => c.Refill is not null) ? [.. codes.Select(c => c.Refill!)] : null;
        foreach (var c in codes)
        {
            Hooks |= c.Hooks;
        }
    }

    /// <summary>Which frame hooks the class overrides, anywhere below <see cref="Component"/>.</summary>
    public Hooks Hooks { get; }

    /// <summary>Whether a kept copy can be set back in place (no field is readonly).</summary>
    public bool CanRefill => refills is not null;

    /// <summary>Points a fresh shallow copy's fields into the copy's tree and gives it arrays and lists of its own.</summary>
    public void Remap(Component copy, CopyMap map)
    {
        foreach (var remap in remaps)
        {
            remap(copy, map);
        }
    }

    /// <summary>Sets a kept copy's component back to what a fresh copy of its template's would be, allocating nothing.</summary>
    public void Refill(Component source, Component target, CopyMap map)
    {
        foreach (var refill in refills!)
        {
            refill(source, target, map);
        }
    }
}
