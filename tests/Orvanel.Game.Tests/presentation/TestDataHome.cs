/*
 * Runs once when the test assembly loads, ahead of its tests, and installs the "game-tests" data
 * home.
 */
using System.Runtime.CompilerServices;

namespace Orvanel.Game.Tests.Presentation;

internal static class TestDataHomeSetup
{
#pragma warning disable CA2255 // a test assembly is the place for this
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Install() => TestSupport.TestDataHome.Install("game-tests");
}
