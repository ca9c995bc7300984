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

    /// <summary>The host on a virtual X server of its own, or on the given DISPLAY when there is no Xvfb.</summary>
    public static Result RunInWindow(params string[] args) => RunInWindow(null, args);

    /// <summary>As <see cref="RunInWindow(string[])"/>, with the host's environment changed first.</summary>
    public static Result RunInWindow(Action<IDictionary<string, string?>>? editEnv, params string[] args)
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb != null)
        {
            for (int attempt = 1; ; attempt++)
            {
                using var server = VirtualDisplay.Start(xvfb);
                var result = Run(Dotnet, new[] { HostDll }.Concat(args), env =>
                {
                    env["DISPLAY"] = server.Name;
                    env.Remove("XAUTHORITY");
                    editEnv?.Invoke(env);
                });
                // On a crowded machine the virtual server now and then refuses the window after the
                // host's own check got in: that is the test's display failing, not the game.
                if (attempt < 3 && result.ExitCode == 1 && result.Error.Contains("Failed to open display", StringComparison.Ordinal)) continue;
                return result;
            }
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Run(Dotnet, new[] { HostDll }.Concat(args), editEnv);
        Assert.Fail("No X display for the window test: install Xvfb (Debian packages xvfb and xauth; .ci/run does) or set DISPLAY.");
        return null!;
    }

    /// <summary>
    /// An Xvfb that picks a free display number itself (-displayfd), so window tests running at
    /// once, here or in other processes, never share or race for one as xvfb-run -a can.
    /// </summary>
    internal sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay Start(string xvfb)
        {
            var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info) ?? throw new InvalidOperationException($"could not start {xvfb}");
            _ = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
            {
                if (!server.HasExited) server.Kill();
                throw new InvalidOperationException("Xvfb did not report a display number");
            }
            return new VirtualDisplay(server, ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public void Dispose()
        {
            // Asked to end, it removes its lock file and socket, which a killed one leaves behind.
            if (!_server.HasExited && kill(_server.Id, SigTerm) != 0) _server.Kill();
            if (!_server.WaitForExit(10_000)) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }

        private const int SigTerm = 15;

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int signal);
    }

    /// <summary>
    /// The host started on a private virtual X server and left running; <see cref="Running"/>
    /// reads its output line by line and finds the game's own process under the wrapper.
    /// </summary>
    public static Running StartInWindow(params string[] args)
    {
        string xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("no Xvfb: install it (Debian packages xvfb and xauth; .ci/run does)");
        var server = VirtualDisplay.Start(xvfb);
        var info = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { HostDll }.Concat(args)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = server.Name;
        info.Environment.Remove("XAUTHORITY");
        var process = Process.Start(info);
        if (process == null)
        {
            server.Dispose();
            throw new InvalidOperationException($"could not start {Dotnet}");
        }
        process.StandardInput.Close();
        return new Running(process, server);
    }

    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly IDisposable _display;
        private readonly Task<string> _error;
        private readonly System.Text.StringBuilder _output = new();

        internal Running(Process process, IDisposable display)
        {
            _process = process;
            _display = display;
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

        /// <summary>The game's process: dotnet runs the host's dll in the process it started.</summary>
        public int GamePid() => _process.Id;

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
            _display.Dispose();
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
