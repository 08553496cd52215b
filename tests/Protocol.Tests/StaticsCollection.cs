namespace Duskline.Protocol.Tests;

/// <summary>Tests that touch the process-wide <c>Client.Instance</c> or <c>Logger.Instance</c> run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "Process-wide instances";
}
