namespace Kestrune.Engine.Tests;

/// <summary>Writes every trigger enter and exit its object receives into a shared journal.</summary>
public sealed class TriggerJournal : Behaviour
{
    public List<string> Entries { get; set; } = new();

    protected override void OnTriggerEnter(Collider other) => Entries.Add($"{Name}+{other.Name}");

    protected override void OnTriggerExit(Collider other) => Entries.Add($"{Name}-{other.Name}");
}
