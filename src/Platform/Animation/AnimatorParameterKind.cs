/*
 * Decides which stored number getters read: FloatValue for Float, otherwise IntValue.
 */
namespace Rearguard.Platform.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Integer,
    Float,
}
