/*
 * Runs the room service as a child process and owns it until Dispose. StartAsync picks a port,
 * launches the service on it, begins draining its output and returns only once the port accepts a
 * connection, so a caller can use Url at once.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tavrin.Bench.Rooms;

/// <summary>The room service as players meet it: its own process, on a free loopback port, ended with the bench.</summary>
sealed class ServiceProcess : IDisposable
{
    readonly Process process;

    ServiceProcess(Process process, int port)
    {
        this.process = process;
        Url = $"ws://127.0.0.1:{port}/ws";
    }

    public string Url { get; }

    public static async Task<ServiceProcess> StartAsync()
    {
        var port = FreePort();
        var folder = AppContext.BaseDirectory;
        // The native executable is preferred; without it the dll is run through dotnet. The dll's
        // path must stay the first argument, so the service's own are added after it.
        var host = Path.Combine(folder, OperatingSystem.IsWindows() ? "tavrin-rooms.exe" : "tavrin-rooms");
        var start = File.Exists(host)
            ? new ProcessStartInfo(host)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(folder, "tavrin-rooms.dll") } };
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add($"http://127.0.0.1:{port}");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The room service did not start");
        // The output is thrown away but must still be read: a full pipe would block the service in
        // the middle of a run.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            // A null line marks the end of the stream.
            if (line.Data is not null)
                Console.Error.WriteLine(line.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var service = new ServiceProcess(process, port);
        await service.WaitUntilListeningAsync(port);
        return service;
    }

    async Task WaitUntilListeningAsync(int port)
    {
        var guard = Stopwatch.StartNew();
        while (true)
        {
            // Checked before each try, so a service that dies while starting is reported with its
            // exit code instead of being waited for.
            if (process.HasExited)
                throw new InvalidOperationException($"The room service ended with code {process.ExitCode}");
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                // The filter lets refused connections be retried every 50 ms for 20 s; after that
                // the SocketException goes to the caller.
                return;
            }
            catch (SocketException) when (guard.Elapsed < TimeSpan.FromSeconds(20))
            {
                await Task.Delay(50);
            }
        }
    }

    static int FreePort()
    {
        // Port 0 makes the system choose. Leaving the method closes the listener, which frees the
        // port for the service.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // Kill returns before the process is gone, hence the wait, of at most 5 s.
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
