using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KnifeCase.Server.Tests.Support;

/// <summary>
/// A throwaway redis-server on a private loopback port with a password of its own, nothing saved
/// to disk, made once per process and ended with it.
/// </summary>
public sealed class RedisServer
{
    private static readonly Lazy<(RedisServer? Server, string Reason)> SharedServer = new(Start);

    private readonly Process process;

    private RedisServer(int port, string password, Process process)
    {
        Port = port;
        Password = password;
        this.process = process;
    }

    public int Port { get; }
    public string Password { get; }

    /// <summary>The server's setting for it: StackExchange.Redis's connection string.</summary>
    public string ConnectionString => $"127.0.0.1:{Port},password={Password}";

    public static (RedisServer? Server, string Reason) Shared => SharedServer.Value;

    /// <summary>A server of the caller's own, for a test that stops it.</summary>
    public static (RedisServer? Server, string Reason) StartOwn() => Start();

    /// <summary>Ends the server (its folder goes with it).</summary>
    public void Stop() => End(process);

    private static string? FindBinary() =>
        new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);

    private static (RedisServer?, string) Start()
    {
        var bin = FindBinary();
        if (bin == null) return (null, "no redis-server in /usr/bin or /usr/local/bin; apt-get install redis-server");
        var password = Guid.NewGuid().ToString("N");
        var folder = Path.Combine(Path.GetTempPath(), "kc-redis-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            var port = FreePort();
            // The password is in a file only this user reads, so no process list shows it.
            var config = Path.Combine(folder, "redis.conf");
            File.WriteAllText(config, "");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(config, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.WriteAllText(config, $"port {port}\nbind 127.0.0.1\nsave \"\"\nappendonly no\nrequirepass {password}\ndir {folder}\n");
            // The shell ends the server when its standard input closes, that is when this process ends
            // however it ends (a test host is often killed rather than let exit).
            var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, WorkingDirectory = folder };
            foreach (var a in new[] { "-c", "\"$1\" \"$2\" & p=$!; cat >/dev/null; kill $p; wait $p; rm -rf \"$3\"", "sh", bin, config, folder }) psi.ArgumentList.Add(a);
            Process process;
            try
            {
                process = Process.Start(psi)!;
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                return (null, "could not start redis-server: " + e.Message);
            }
            var output = new StringBuilder();
            process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (Answers(port, password, process))
            {
                // The handler also keeps the process object, and so the shell's standard input, alive.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => End(process);
                return (new RedisServer(port, password, process), "");
            }
            End(process);
            lock (output)
            {
                if (attempt == 3 || !output.ToString().Contains("in use", StringComparison.OrdinalIgnoreCase)) return (null, "redis-server did not answer: " + output);
            }
        }
        return (null, "redis-server did not start");
    }

    /// <summary>Waits (at most 20 s) for the server to answer PING after AUTH.</summary>
    private static bool Answers(int port, string password, Process process)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(20) && !process.HasExited)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                using var stream = client.GetStream();
                stream.Write(Encoding.ASCII.GetBytes($"AUTH {password}\r\nPING\r\n"));
                var buffer = new byte[64];
                var read = 0;
                while (read < 12 && (read += stream.Read(buffer, read, buffer.Length - read)) > 0 && !Encoding.ASCII.GetString(buffer, 0, read).Contains("PONG", StringComparison.Ordinal))
                {
                }
                if (Encoding.ASCII.GetString(buffer, 0, read).Contains("PONG", StringComparison.Ordinal)) return true;
            }
            catch (SocketException)
            {
                // Not listening yet.
            }
            Thread.Sleep(50);
        }
        return false;
    }

    private static void End(Process process)
    {
        try
        {
            process.StandardInput.Close();
            process.WaitForExit(5000);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // Already gone.
        }
    }

    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
