using System.Collections.Generic;
using System.Linq;

namespace Rearguard.CopyCodeGenerator;

/// <summary>What the generated copy code of one component class needs to know about it.</summary>
internal sealed class ComponentClass : System.IEquatable<ComponentClass>
{
    public ComponentClass(string name, IReadOnlyList<CopyField> fields, bool readOnlyField, string hooks, string? error)
    {
        Name = name;
        Fields = fields;
        HasReadOnlyField = readOnlyField;
        Hooks = hooks;
        Error = error;
    }

    /// <summary>The class, fully qualified.</summary>
    public string Name { get; }

    public IReadOnlyList<CopyField> Fields { get; }

    /// <summary>A field that cannot be set again: a kept copy of this class cannot be set back in place.</summary>
    public bool HasReadOnlyField { get; }

    /// <summary>The frame hooks the class overrides itself, as the arguments of the registration.</summary>
    public string Hooks { get; }

    /// <summary>Why no code can be written for it, or null.</summary>
    public string? Error { get; }

    public bool Equals(ComponentClass? other) =>
        other is not null && Name == other.Name && HasReadOnlyField == other.HasReadOnlyField && Hooks == other.Hooks &&
        Error == other.Error && Fields.SequenceEqual(other.Fields);

    public override bool Equals(object? obj) => Equals(obj as ComponentClass);

    public override int GetHashCode() => Name.GetHashCode();
}
