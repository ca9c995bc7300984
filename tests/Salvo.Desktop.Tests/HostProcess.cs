using System.Diagnostics;

namespace Salvo.Desktop.Tests;

/// <summary>Runs the built desktop host as a child process; the test process never opens a window.</summary>
internal static class HostProcess
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <summary>The host's build output, copied next to this assembly by the project reference.</summary>
    public static string HostDll
    {
        get
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Salvo.Desktop.dll");
            Assert.True(File.Exists(dll), $"The desktop host was not built next to the tests: {dll} is missing.");
            Assert.True(File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")), $"{dll} has no runtimeconfig.json beside it.");
            return dll;
        }
    }

    /// <summary>dotnet test names the muxer that runs it; fall back to the one on PATH.</summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    /// <summary>The host on a private virtual X server, or on the given DISPLAY when there is no Xvfb.</summary>
    public static Result RunInWindow(params string[] args) => RunInWindow(null, args);

    /// <summary>As <see cref="RunInWindow(string[])"/>, with the host's environment changed first.</summary>
    public static Result RunInWindow(Action<IDictionary<string, string?>>? editEnv, params string[] args)
    {
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun != null)
        {
            var wrapped = new List<string> { "-a", "-s", "-screen 0 1280x1024x24 -nolisten tcp", Dotnet, HostDll };
            wrapped.AddRange(args);
            return Run(xvfbRun, wrapped, editEnv);
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Run(Dotnet, new[] { HostDll }.Concat(args), editEnv);
        Assert.Fail("No X display for the window test: install Xvfb (Debian packages xvfb and xauth; .ci/run does) or set DISPLAY.");
        return null!;
    }

    /// <summary>The host with no display at all.</summary>
    public static Result RunWithoutDisplay(params string[] args) =>
        Run(Dotnet, new[] { HostDll }.Concat(args), env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

    private static Result Run(string file, IEnumerable<string> args, Action<IDictionary<string, string?>>? editEnv)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        editEnv?.Invoke(info.Environment);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The desktop host did not finish within {HangLimit.TotalMinutes} minutes.\n{output.Result}\n{error.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
