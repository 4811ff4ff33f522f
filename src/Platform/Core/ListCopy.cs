using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Rearguard.Platform;

/// <summary>A new, empty list of the same type as a component's list field, so that copies never share one.</summary>
internal static class ListCopy
{
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only List<T> reaches here; a list field's value was made with List<T>'s parameterless constructor, which the component's own code keeps.")]
    public static IList Empty(IList list) => (IList)Activator.CreateInstance(list.GetType())!;
}
