/*
 * Turns each callback into one line of text, label:event, with the other object's name added for
 * triggers and collisions, so a test can compare a whole run with a list of strings. Set journal
 * and label before the first callback to be recorded; until then entries go to the component's own
 * list with an empty label.
 */
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Scenes;

/// <summary>Writes every callback it gets into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> journal = [];
    public string label = "";
    public int startValue;
    /// <summary>
    /// Starts at -1 so that a start that never ran differs from one that read the default 0.
    /// </summary>
    public int valueAtStart = -1;

    protected internal override void OnCreated() => journal.Add($"{label}:created");
    protected internal override void OnStart()
    {
        valueAtStart = startValue;
        journal.Add($"{label}:start");
    }
    protected internal override void OnFixedStep() => journal.Add($"{label}:fixed");
    protected internal override void OnFrame() => journal.Add($"{label}:frame");
    protected internal override void OnTriggerBegin(Collider other) => journal.Add($"{label}:begin:{other.Owner.Name}");
    protected internal override void OnTriggerStay(Collider other) => journal.Add($"{label}:stay:{other.Owner.Name}");
    protected internal override void OnTriggerEnd(Collider other) => journal.Add($"{label}:end:{other.Owner.Name}");
    protected internal override void OnCollisionBegin(Collider other) => journal.Add($"{label}:hit:{other.Owner.Name}");
    protected internal override void OnRemoved() => journal.Add($"{label}:removed");
}
