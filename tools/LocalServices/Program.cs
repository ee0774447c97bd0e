using System.Globalization;
using System.Runtime.InteropServices;

namespace Stagebeat.LocalServices;

/// <summary>
/// Starts the local services for play on this machine:
/// <c>dotnet run --project tools/LocalServices -c Release -- [--data DIR] [--port N] [--postgres CONNECTION] [--services-file FILE]</c>.
/// Writes the services file the game reads (owner-only: it holds the keys) and runs until stopped.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        string data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "stagebeat-services");
        string servicesFile = null, postgres = null;
        int? port = null;
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--data" when next != null: data = next; i++; break;
                case "--services-file" when next != null: servicesFile = next; i++; break;
                case "--postgres" when next != null: postgres = next; i++; break;
                case "--port" when next != null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 65535: port = p; i++; break;
                default:
                    Console.Error.WriteLine("local services: unknown or incomplete option " + args[i]);
                    Console.Error.WriteLine("usage: [--data DIR] [--port N] [--postgres CONNECTION] [--services-file FILE]");
                    return 2;
            }
        }
        var settings = HostSettings.LoadOrCreate(data);
        if (port != null) settings.port = port.Value;
        if (postgres != null) settings.postgres = postgres;
        await using var host = await ServicesHost.StartAsync(settings);
        servicesFile ??= Path.Combine(data, "services.json");
        host.WriteGameSettings(servicesFile);
        Console.WriteLine("local services on " + host.BaseUrl + " (" + (string.IsNullOrEmpty(settings.postgres) ? "SQLite " + settings.SqlitePath : "PostgreSQL") + ")");
        Console.WriteLine("services file: " + servicesFile);
        Console.WriteLine("remote configuration: " + host.BaseUrl + "/remote-config");
        var stop = new TaskCompletionSource();
        // Ctrl+C and a plain kill both stop it cleanly (the database closed, the port freed).
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.TrySetResult(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
        await stop.Task;
        return 0;
    }
}
