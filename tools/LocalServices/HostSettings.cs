using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.LocalServices;

/// <summary>
/// The host's settings: where it listens (always 127.0.0.1), its data folder, the optional
/// PostgreSQL connection string, and the keys the game must send. Keys are never built in: when
/// the settings file has none, fresh random ones are made and kept in it, readable by its owner only.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "host-settings.json";

    public int port { get; set; } = 5080;
    public string dataFolder { get; set; } = "";
    /// <summary>A PostgreSQL connection string; empty: the SQLite file in the data folder.</summary>
    public string postgres { get; set; } = "";
    public string cloudToken { get; set; } = "";
    public string supporterToken { get; set; } = "";
    public string apiKey { get; set; } = "";
    public string credential { get; set; } = "";
    public string credentialSecret { get; set; } = "";
    public string adminKey { get; set; } = "";

    [JsonIgnore] public string SqlitePath => Path.Combine(dataFolder, "services.db");

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>Fills every empty key with a fresh random one.</summary>
    public HostSettings WithKeys()
    {
        if (string.IsNullOrEmpty(cloudToken)) cloudToken = Guid.NewGuid().ToString("D");
        if (string.IsNullOrEmpty(supporterToken)) supporterToken = Guid.NewGuid().ToString("D");
        if (string.IsNullOrEmpty(apiKey)) apiKey = Token(12);
        if (string.IsNullOrEmpty(credential)) credential = Token(2);
        if (string.IsNullOrEmpty(credentialSecret)) credentialSecret = Token(32);
        if (string.IsNullOrEmpty(adminKey)) adminKey = Token(32);
        return this;
    }

    static string Token(int length)
    {
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return RandomNumberGenerator.GetString(letters, length);
    }

    /// <summary>The settings in the data folder (made with fresh keys when missing).</summary>
    public static HostSettings LoadOrCreate(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        HostSettings s = null;
        if (File.Exists(path))
        {
            try { s = JsonSerializer.Deserialize<HostSettings>(File.ReadAllText(path)); }
            catch (JsonException e) { Console.Error.WriteLine("local services: " + path + " could not be read (" + e.Message + "); new keys are made."); }
        }
        s ??= new HostSettings();
        s.dataFolder = dataFolder;
        s.WithKeys();
        WritePrivate(path, JsonSerializer.Serialize(s, Options));
        return s;
    }

    /// <summary>Writes a file only its owner may read (it holds keys).</summary>
    public static void WritePrivate(string path, string text)
    {
        string tmp = path + ".tmp";
        File.WriteAllText(tmp, text);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(tmp, path, true);
    }
}
