namespace Rearguard.CopyCodeGenerator;

/// <summary>One instance field of a component class as the generated code sees it.</summary>
/// <param name="Name">The field's name in metadata (a property's backing field included).</param>
/// <param name="Type">The field's type, fully qualified.</param>
/// <param name="Kind">How it is copied.</param>
/// <param name="ListType">For a dynamic field that may hold a list: that list's type, fully qualified; else null.</param>
/// <param name="KeptOnRefill">Left as it is when a kept copy is set back from its template.</param>
internal sealed record CopyField(string Name, string Type, FieldKind Kind, string? ListType, bool KeptOnRefill);
