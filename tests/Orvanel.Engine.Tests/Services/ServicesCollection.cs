namespace Orvanel.Engine.Tests.Services;

/// <summary>Tests that change process-wide services (data folder, log, content root, launcher) run one at a time.</summary>
[CollectionDefinition("Services", DisableParallelization = true)]
public sealed class ServicesCollection { }
