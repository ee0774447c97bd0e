namespace Stagebeat;

/// <summary>An activity message: something that happened in a game.</summary>
public interface IGameActivity
{
    string Id { get; }
    IActivityContext GetContext();
    /// <summary>A transient activity leaves the queue after the first pass that offers it, taken or not.</summary>
    bool IsTransient { get; }
}

/// <summary>What an activity hands to the achievement and challenge conditions.</summary>
public interface IActivityContext { }

/// <summary>A receiver of activities; its class says which kinds it takes with <see cref="HandlesActivityAttribute"/>.</summary>
public interface IActivityHandler : IDisposable
{
    string Id { get; }
    void Handle(IGameActivity activity);
}

/// <summary>The activity kinds a handler class takes, matched by class name (a base class does not count).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class HandlesActivityAttribute : Attribute
{
    readonly Type[] types;

    public HandlesActivityAttribute(params Type[] types) { this.types = types ?? Array.Empty<Type>(); }

    public IReadOnlyList<Type> Types => types;

    public bool CanHandle(Type activityType)
    {
        if (activityType == null) return false;
        for (int i = 0; i < types.Length; i++)
            if (types[i] != null && types[i].Name == activityType.Name) return true;
        return false;
    }
}

/// <summary>The base of the activity messages; each gets its own id when made.</summary>
public abstract class GameActivity : IGameActivity
{
    public string Id { get; } = Guid.NewGuid().ToString("D");
    public abstract IActivityContext GetContext();
    public virtual bool IsTransient => false;
}

/// <summary>A data asset naming one stage action.</summary>
[Serializable]
public class ActionEvent
{
    public string eventId;
    public string EventId => eventId;
}

/// <summary>The context of a finished or lost song: its play record.</summary>
public class MatchContext : IActivityContext
{
    public SongPlayRecord Record { get; }
    public MatchContext(SongPlayRecord record) { Record = record; }
}

/// <summary>The context of a challenge song in progress.</summary>
public class PlayingChallengeSongContext : IActivityContext
{
    public SongPlayRecord Record { get; }
    public PlayingChallengeSongContext(SongPlayRecord record) { Record = record; }
    /// <summary>A context around a new, empty play record.</summary>
    public static PlayingChallengeSongContext CreateEmpty() => new(new SongPlayRecord());
}

/// <summary>The context of a broken challenge: the play record and the challenge.</summary>
public class BrokeChallengeContext : IActivityContext
{
    public SongPlayRecord Record { get; }
    public IChallenge Challenge { get; }
    public BrokeChallengeContext(SongPlayRecord record, IChallenge challenge) { Record = record; Challenge = challenge; }
}

/// <summary>A song was finished.</summary>
public class SongClearedActivity : GameActivity
{
    public SongPlayRecord Record { get; }
    public SongClearedActivity(SongPlayRecord record) { Record = record; }
    public override IActivityContext GetContext() => new MatchContext(Record);
}

/// <summary>A song was lost; dropped after its first pass even when nobody took it.</summary>
public class GameLostActivity : GameActivity
{
    public SongPlayRecord Record { get; }
    public GameLostActivity(SongPlayRecord record) { Record = record; }
    public override IActivityContext GetContext() => new MatchContext(Record);
    public override bool IsTransient => true;
}

/// <summary>A stage action fired.</summary>
public class ActionEventActivity : GameActivity
{
    public ActionEvent ActionEvent { get; }
    public ActionEventActivity(ActionEvent actionEvent) { ActionEvent = actionEvent; }
    public override IActivityContext GetContext() => new ActionEventContext(ActionEvent);
}

/// <summary>A challenge song made progress (a judged note, a miss, a wrong press, a score change).</summary>
public class PlayingChallengeSongActivity : GameActivity
{
    public SongPlayRecord Record { get; }
    public PlayingChallengeSongActivity(SongPlayRecord record) { Record = record; }
    public override IActivityContext GetContext() => new PlayingChallengeSongContext(Record);
}

/// <summary>The playing challenge can no longer be met.</summary>
public class ChallengeBrokenActivity : GameActivity
{
    public IChallenge Challenge { get; }
    public SongPlayRecord Record { get; }
    public ChallengeBrokenActivity(IChallenge challenge, SongPlayRecord record) { Challenge = challenge; Record = record; }
    public override IActivityContext GetContext() => new BrokeChallengeContext(Record, Challenge);
}
