namespace Orvanel.Game.Tests;

/// <summary>Tests that run an engine or the realtime client share process-wide state, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
