using ExclusionZone.Game.Tests.Core.Save;

namespace ExclusionZone.Game.Tests;

/// <summary>
/// The test library run as a program: the save crash tests start it as a child that stops itself
/// at a named point of a save, or saves until it is killed. The test runner never calls this.
/// </summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        [SaveCrashTests.CHILD, var dataDir, var point] => SaveCrashTests.RunChild(dataDir, point),
        [SaveCrashTests.RECOVER_CHILD, var dataDir, var point] => SaveCrashTests.RunRecoverChild(dataDir, point),
        [SaveCrashTests.LOOP_CHILD, var dataDir] => SaveCrashTests.RunLoopChild(dataDir),
        _ => 2,
    };
}
