namespace Kestrune.Tests;

/// <summary>Tests that boot an engine host share process-wide state, so they run one at a time.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}
