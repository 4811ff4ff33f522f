namespace Rearguard.Platform;

/// <summary>A runtime service that takes part in the frame: physics, navigation, animation, audio, particles, widgets.</summary>
public abstract class RuntimeSystem
{
    protected internal Runtime Runtime { get; internal set; } = null!;

    /// <summary>Once per physics step, after every component's FixedUpdate.</summary>
    protected internal virtual void FixedStep(float dt)
    {
    }

    /// <summary>Before Update: input and widget events.</summary>
    protected internal virtual void ProcessInput()
    {
    }

    /// <summary>After every component's Update.</summary>
    protected internal virtual void AfterUpdate(float dt)
    {
    }

    /// <summary>After every component's LateUpdate: poses, particles, sound positions.</summary>
    protected internal virtual void AfterLateUpdate(float dt)
    {
    }

    /// <summary>The open scene is about to be torn down.</summary>
    protected internal virtual void SceneUnloading()
    {
    }

    /// <summary>The old scene is gone and this one is about to be built: the last moment before its builder runs.</summary>
    protected internal virtual void SceneBuilding(int number)
    {
    }

    /// <summary>A scene has been built and its objects awakened.</summary>
    protected internal virtual void SceneLoaded(int number)
    {
    }
}
