using ExclusionZone.Game.Tests.Core.Save;

namespace ExclusionZone.Game.Tests;

/// <summary>
/// The test library run as a program: the save crash tests start it as a child that saves until
/// it is killed. The test runner never calls this.
/// </summary>
internal static class Program
{
    public static int Main(string[] args) =>
        args is [SaveCrashTests.CHILD, var dataDir] ? SaveCrashTests.RunChild(dataDir) : 2;
}
