/*
 * Builds a map from each clip to a label saying where it was first found, by walking the runtime's
 * objects, their components' fields and their child transforms. Clips are compared by reference,
 * so two clips with equal content stay separate entries. The shared set of seen objects stops the
 * recursion when objects refer back to each other.
 */
using System.Reflection;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.SoundChecks;

/// <summary>
/// Every clip the open scene can play: what its sound sources hold and what its components keep in clip
/// fields, following template references (a soldier, a crate, a shot object) into the templates' trees.
/// </summary>
internal static class SceneClips
{
    public static Dictionary<AudioClip, string> Of(HeadlessGame game)
    {
        var found = new Dictionary<AudioClip, string>(ReferenceEqualityComparer.Instance);
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var obj in game.Runtime.Objects.ToArray())
        {
            Walk(obj, found, seen);
        }

        return found;
    }

    private static void Walk(GameObject obj, Dictionary<AudioClip, string> found, HashSet<GameObject> seen)
    {
        if (!seen.Add(obj))
        {
            return;
        }

        foreach (var component in obj.Components)
        {
            if (component is AudioSource { Clip: { } held })
            {
                found.TryAdd(held, obj.Name + " source");
            }

            // Reflection on a derived type does not return the private fields of its bases, so
            // each level is asked for its own fields, up to but not including Component.
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A null or a value of another type, such as an array, matches neither case
                    // and is passed over.
                    switch (field.GetValue(component))
                    {
                        case AudioClip clip:
                            found.TryAdd(clip, $"{obj.Name}.{type.Name}.{field.Name}");
                            break;
                        case GameObject other:
                            Walk(other, found, seen);
                            break;
                    }
                }
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Walk(obj.Transform.GetChild(i).GameObject, found, seen);
        }
    }
}
