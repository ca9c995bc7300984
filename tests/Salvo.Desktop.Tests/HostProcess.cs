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

    private static int s_displays;

    private static bool ServerWentAway(Result r) =>
        r.ExitCode != 0 && (r.Output.Contains("Failed to open display", StringComparison.Ordinal) ||
            r.Error.Contains("Xvfb failed to start", StringComparison.Ordinal) ||
            r.Error.Contains("problem while cleaning up temporary directory", StringComparison.Ordinal));

    /// <summary>Numbers from a block chosen by the process id, so two test runs at once rarely meet either.</summary>
    private static int NextDisplay()
    {
        int block = 100 + Environment.ProcessId % 500 * 16;
        for (int tries = 0; tries < 16; tries++)
        {
            int n = block + Interlocked.Increment(ref s_displays) % 16;
            if (!File.Exists($"/tmp/.X{n}-lock")) return n;
        }
        return block + Interlocked.Increment(ref s_displays) % 16;
    }

    /// <summary>The host on a private virtual X server, or on the given DISPLAY when there is no Xvfb.</summary>
    public static Result RunInWindow(params string[] args) => RunInWindow(null, args);

    /// <summary>As <see cref="RunInWindow(string[])"/>, with the host's environment changed first.</summary>
    public static Result RunInWindow(Action<IDictionary<string, string?>>? editEnv, params string[] args)
    {
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun != null)
        {
            // A display number of its own for every window: test classes run side by side, and
            // xvfb-run's own search for a free number (-a) races when two start at once.
            Result result = null!;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var wrapped = new List<string> { "-n", NextDisplay().ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "-s", "-screen 0 1280x1024x24 -nolisten tcp", Dotnet, HostDll };
                wrapped.AddRange(args);
                result = Run(xvfbRun, wrapped, editEnv);
                // On a crowded machine the virtual server sometimes goes before the window can open
                // on it, or xvfb-run fails to remove its own files after; that is the test machine's
                // trouble, not the game's, so try a fresh server.
                if (!ServerWentAway(result)) break;
            }
            return result;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Run(Dotnet, new[] { HostDll }.Concat(args), editEnv);
        Assert.Fail("No X display for the window test: install Xvfb (Debian packages xvfb and xauth; .ci/run does) or set DISPLAY.");
        return null!;
    }

    /// <summary>
    /// The host started on a private virtual X server and left running; <see cref="Running"/>
    /// reads its output line by line and finds the game's own process under the wrapper.
    /// </summary>
    public static Running StartInWindow(params string[] args)
    {
        string xvfbRun = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("no xvfb-run: install Xvfb (Debian packages xvfb and xauth; .ci/run does)");
        var info = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-n", NextDisplay().ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x1024x24 -nolisten tcp", Dotnet, HostDll }.Concat(args)) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {xvfbRun}");
        process.StandardInput.Close();
        return new Running(process);
    }

    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _error;
        private readonly System.Text.StringBuilder _output = new();

        internal Running(Process process)
        {
            _process = process;
            _error = process.StandardError.ReadToEndAsync();
        }

        /// <summary>Reads the output until a line holds the text; false when the host ends first.</summary>
        public bool WaitForLine(string text)
        {
            var deadline = DateTime.UtcNow + HangLimit;
            string? line;
            while (DateTime.UtcNow < deadline && (line = _process.StandardOutput.ReadLine()) != null)
            {
                _output.AppendLine(line);
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }

        /// <summary>The game's process: the one running the host's dll among the wrapper's descendants.</summary>
        public int GamePid()
        {
            foreach (var dir in Directory.GetDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid) || pid == _process.Id) continue;
                // A process may end while it is looked at.
                try
                {
                    if (File.ReadAllText(Path.Combine(dir, "cmdline")).Contains(HostDll, StringComparison.Ordinal) && DescendsFrom(pid, _process.Id))
                        return pid;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            throw new InvalidOperationException($"the game's process was not found under xvfb-run ({_process.Id}, exited {_process.HasExited})\n{_output}");
        }

        private static bool DescendsFrom(int pid, int ancestor)
        {
            for (int i = 0; i < 16 && pid > 1; i++)
            {
                string stat = File.ReadAllText($"/proc/{pid}/stat");
                // The parent is the second field after the parenthesised command name.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                pid = int.Parse(fields[1]);
                if (pid == ancestor) return true;
            }
            return false;
        }

        public Result WaitForExit()
        {
            _output.Append(_process.StandardOutput.ReadToEnd());
            if (!_process.WaitForExit(HangLimit))
            {
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"The desktop host did not finish within {HangLimit.TotalMinutes} minutes.\n{_output}");
            }
            _process.WaitForExit();
            return new Result(_process.ExitCode, _output.ToString(), _error.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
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
