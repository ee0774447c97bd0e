namespace Stagebeat.LocalServices;

/// <summary>Everything the host keeps: boards, support sign-ups, what it was sent, and the fixtures it answers with.</summary>
public interface IServiceStore : IDisposable
{
    /// <summary>The schema version this store makes and reads.</summary>
    int SchemaVersion { get; }

    /// <summary>Creates or upgrades the schema.</summary>
    Task EnsureSchemaAsync(CancellationToken token = default);

    /// <summary>Keeps the player's best on the mode: the database keeps the higher of the stored and the posted score.</summary>
    Task PostScoreAsync(int mode, StoredPlayer player, CancellationToken token = default);

    /// <summary>The best players of the mode, highest first (ties by the earliest best).</summary>
    Task<IReadOnlyList<StoredPlayer>> TopAsync(int mode, int count, CancellationToken token = default);

    Task<(string email, bool subscribed)?> GetSupporterAsync(string deviceId, CancellationToken token = default);
    Task SetSupporterAsync(string deviceId, string email, bool subscribed, CancellationToken token = default);
    Task SetSubscribedAsync(string deviceId, bool subscribed, CancellationToken token = default);

    Task<long> RecordAsync(string kind, string body, CancellationToken token = default);
    Task<IReadOnlyList<RecordedEntry>> RecordedAsync(string kind, CancellationToken token = default);

    /// <summary>A fixture's JSON text by name, or null.</summary>
    Task<string> GetFixtureAsync(string name, CancellationToken token = default);
    Task SetFixtureAsync(string name, string json, CancellationToken token = default);

    /// <summary>Forgets everything but the schema.</summary>
    Task ClearAsync(CancellationToken token = default);
}
