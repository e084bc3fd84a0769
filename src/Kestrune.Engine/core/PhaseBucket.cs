namespace Kestrune.Engine;

/// <summary>The behaviours of one execution order within a phase, in registration order.</summary>
internal sealed class PhaseBucket
{
    public PhaseBucket(int order) => Order = order;

    public int Order { get; }
    public Behaviour?[] Items = new Behaviour?[16];
    public int Count;
    public int Holes;
}
