/*
 * Records hook calls as "label.hook" strings, so that tests can compare the order of calls across
 * several probes sharing one Journal.
 */
namespace Rearguard.Platform.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = [];
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    public override void Awake() => Journal.Add($"{Label}.Awake");

    public override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    public override void Start() => Journal.Add($"{Label}.Start");

    public override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    public override void Update()
    {
        // Written before OnUpdate is invoked, so entries caused by the callback, such as a spawned
        // object's Awake, follow this one.
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    public override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    public override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    public override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
