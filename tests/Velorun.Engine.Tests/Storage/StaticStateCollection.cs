namespace Velorun.Engine.Tests.Storage;

/// <summary>Tests of static facades (preferences, resources, log, data folder) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static storage state";
}
