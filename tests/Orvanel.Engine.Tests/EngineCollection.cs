using Xunit;

namespace Orvanel.Engine.Tests;

/// <summary>Tests that run an engine share its static state (the current runtime), so they run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
