using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Tests.Physics;

/// <summary>Writes every contact callback it receives as "enter Tag", "stay Tag" or "trigger Tag".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Entries { get; } = [];

    public int Count(string entry) => Entries.Count(e => e == entry);

    public override void OnCollisionEnter(Collision collision) => Entries.Add("enter " + collision.Tag);

    public override void OnCollisionStay(Collision collision) => Entries.Add("stay " + collision.Tag);

    public override void OnTriggerEnter(Collider other) => Entries.Add("trigger " + other.Tag);
}
