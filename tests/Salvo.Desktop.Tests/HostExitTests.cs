/*
 * Starts the built host as a child process through HostProcess and checks how it ends: first the
 * exit code, with both output streams as the failure message, then a fragment of its error output.
 * Arguments or a script it cannot use must give 2; a display or OpenGL context it cannot get must
 * give 1. The OpenGL test goes through RunInWindow, because the host needs a display to get as far
 * as creating a context.
 */
namespace Salvo.Desktop.Tests;

/// <summary>How the host ends before any window opens: these need no display.</summary>
public class HostExitTests
{
    [Fact]
    public void Bad_argument_prints_usage_and_exits_2()
    {
        var result = HostProcess.RunWithoutDisplay("--frames", "ten");
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("--frames needs a whole number", result.Error);
        Assert.Contains("usage: Salvo.Desktop", result.Error);
    }

    [Fact]
    public void Malformed_script_is_reported_by_line_and_exits_2()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-script-");
        string script = Path.Combine(dir.FullName, "input.txt");
        File.WriteAllText(script, "# taps\n1.0 tap 450 800\n2.0 jump 1 2\n");

        var result = HostProcess.RunWithoutDisplay("--script", script, "--data-dir", dir.FullName);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("line 3: unknown command 'jump'", result.Error);
        dir.Delete(recursive: true);
    }

    [Fact]
    public void Missing_script_file_exits_2()
    {
        var result = HostProcess.RunWithoutDisplay("--script", "/nonexistent/salvo-input.txt");
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("cannot read the script", result.Error);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-nodisplay-");
        // The frame limit ends the run soon even if a window did open.
        var result = HostProcess.RunWithoutDisplay("--frames", "1", "--data-dir", dir.FullName);
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("no display", result.Error);
        dir.Delete(recursive: true);
    }

    [Fact]
    public void Without_OpenGL_3_3_it_says_so_and_exits_1_instead_of_crashing()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-oldgl-");
        // Mesa then offers only OpenGL 2.1, below what raylib asks for.
        var result = HostProcess.RunInWindow(env => env["MESA_GL_VERSION_OVERRIDE"] = "2.1", "--frames", "1", "--data-dir", dir.FullName);
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("cannot create an OpenGL 3.3 context", result.Error);
        dir.Delete(recursive: true);
    }
}
