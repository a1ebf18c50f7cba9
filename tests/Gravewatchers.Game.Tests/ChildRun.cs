using System.Diagnostics;

namespace Gravewatchers.Game.Tests;

/// <summary>
/// Runs this test assembly again as a child process, with the startup hook that reads the given environment and plays
/// a scripted piece of the game (the kill tests use it to stop the game at a chosen write).
/// </summary>
static class ChildRun
{
    /// <summary>The child's last line of output, once it has ended (within a minute).</summary>
    public static string LastLine(params (string name, string value)[] environment)
    {
        var testAssembly = typeof(ChildRun).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(testAssembly);
        psi.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var child = Process.Start(psi)!;
        string last = null, line;
        while ((line = child.StandardOutput.ReadLine()) != null) last = line;
        Assert.True(child.WaitForExit(60_000), "child did not end");
        Assert.True(last != null, "child said nothing: " + child.StandardError.ReadToEnd());
        return last;
    }
}
