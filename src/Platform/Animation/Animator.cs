namespace Rearguard.Platform.Animation;

/// <summary>
/// Named bool, int and float parameters that a model's pose is computed from, and the animator's own clock.
/// A parameter never set reads as false or 0. Lookups take either the name or its <see cref="StringToHash"/> id;
/// neither allocates.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorParameter[] parameters = new AnimatorParameter[8];
    private int count;

    /// <summary>Computes the model's pose each frame while the animator is enabled.</summary>
    public IPose? Pose { get; set; }

    /// <summary>Seconds the animator has run while enabled, scaled by <see cref="Speed"/>.</summary>
    public new float Time { get; private set; }

    /// <summary>Rate of the animator's clock: 0 holds the pose in place without disabling it.</summary>
    public float Speed { get; set; } = 1f;

    public int ParameterCount => count;

    /// <summary>A stable id for a parameter name (the same in every run), for lookups without hashing the name again.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a: string.GetHashCode differs between processes.
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h = (h ^ ch) * 16777619u;
        }

        return unchecked((int)h);
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        var i = IndexOf(id);
        return i >= 0 && (parameters[i].Kind == AnimatorParameterKind.Float ? parameters[i].FloatValue != 0f : parameters[i].IntValue != 0);
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            return 0;
        }

        return parameters[i].Kind == AnimatorParameterKind.Float ? (int)parameters[i].FloatValue : parameters[i].IntValue;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            return 0f;
        }

        return parameters[i].Kind == AnimatorParameterKind.Float ? parameters[i].FloatValue : parameters[i].IntValue;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Store(id, AnimatorParameterKind.Bool, value ? 1 : 0, value ? 1f : 0f);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Store(id, AnimatorParameterKind.Integer, value, value);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Store(id, AnimatorParameterKind.Float, (int)value, value);

    /// <summary>Whether the parameter has ever been set on this animator.</summary>
    public bool HasParameter(string name) => IndexOf(StringToHash(name)) >= 0;

    /// <summary>Animator time at which the parameter last took a new value; 0 if it never did.</summary>
    public float LastChanged(string name) => LastChanged(StringToHash(name));

    public float LastChanged(int id)
    {
        var i = IndexOf(id);
        return i < 0 ? 0f : parameters[i].ChangedAt;
    }

    /// <summary>Animator seconds since the parameter last took a new value (since the animator began, if never).</summary>
    public float TimeSinceChanged(string name) => Time - LastChanged(name);

    public float TimeSinceChanged(int id) => Time - LastChanged(id);

    /// <summary>Advances the clock and poses the model; the animation system calls this once a frame.</summary>
    internal void Step(float deltaTime)
    {
        var dt = deltaTime * Speed;
        Time += dt;
        Pose?.Apply(this, dt);
    }

    internal override void RuntimeEnable() => Runtime.Animation.Register(this);

    internal override void RuntimeDisable() => Runtime.Animation.Unregister(this);

    internal override void RuntimeDestroy() => Runtime.Animation.Unregister(this);

    protected internal override void OnCopied() => parameters = (AnimatorParameter[])parameters.Clone();

    // The refill already copied the template's values into this copy's own array.
    protected internal override void OnRefilled()
    {
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (parameters[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Store(int id, AnimatorParameterKind kind, int intValue, float floatValue)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            if (count == parameters.Length)
            {
                Array.Resize(ref parameters, count * 2);
            }

            i = count++;
            // A fresh parameter changes only if it leaves its default.
            parameters[i] = new AnimatorParameter { Id = id, Kind = kind };
        }

        ref var p = ref parameters[i];
        var changed = p.IntValue != intValue || !p.FloatValue.Equals(floatValue);
        p.Kind = kind;
        p.IntValue = intValue;
        p.FloatValue = floatValue;
        if (changed)
        {
            p.ChangedAt = Time;
        }
    }
}
