namespace Rearguard.CopyCodeGenerator;

/// <summary>How a component field is treated when its object is copied or set back from its template.</summary>
internal enum FieldKind
{
    /// <summary>Values, text and callbacks: copied as they are.</summary>
    Plain,

    /// <summary>Another object's state (a mesh, a settings object): shared by every copy.</summary>
    Shared,

    /// <summary>An object, transform or component: pointed at its counterpart in the copy.</summary>
    Counterpart,

    /// <summary>An array: each copy has its own.</summary>
    Array,

    /// <summary>A list: each copy has its own.</summary>
    List,

    /// <summary>Declared as an interface or <c>object</c>: what it holds decides.</summary>
    Dynamic,
}
