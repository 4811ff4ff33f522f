namespace Rearguard.Platform.Animation;

/// <summary>One named value of an animator and the animator time at which it last changed.</summary>
internal struct AnimatorParameter
{
    public int Id;
    public AnimatorParameterKind Kind;
    public int IntValue;
    public float FloatValue;
    public float ChangedAt;
}
