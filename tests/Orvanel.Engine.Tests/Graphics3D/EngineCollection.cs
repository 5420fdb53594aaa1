using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

/// <summary>Tests that run an engine share its static current runtime, so they never run side by side.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
