using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>Tests that look at the shared temporary folder run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
