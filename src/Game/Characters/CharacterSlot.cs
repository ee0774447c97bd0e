using System.Collections;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>The character chosen for one role, with the role's default id.</summary>
public class CharacterSlot
{
    public const string DEFAULT_HERO = "default-hero";
    public const string DEFAULT_COMPANION = "default-companion";
    public const string DEFAULT_OPPONENT = "default-op";

    public CharacterResource resource;
    public string defaultId;

    public CharacterSlot(CharacterResource resource, string defaultId)
    {
        this.resource = resource ?? EmptyCharacterResource.Default;
        this.defaultId = defaultId;
    }

    public static CharacterSlot ForHero(CharacterResource resource) => new(resource, DEFAULT_HERO);
    public static CharacterSlot ForCompanion(CharacterResource resource) => new(resource, DEFAULT_COMPANION);
    public static CharacterSlot ForOpponent(CharacterResource resource) => new(resource, DEFAULT_OPPONENT);

    /// <summary>
    /// Loads the slot's character inside the caller's routine: waits are passed on; a success
    /// is passed on as one AssetLoadSucceeded; a failure just ends the routine.
    /// </summary>
    public IEnumerator LoadCharacter(MonoBehaviour host)
    {
        IEnumerator routine = resource.LoadCharacter(host);
        while (true)
        {
            bool more;
            try { more = routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Loading character " + resource.id + " failed: " + e.Message);
                yield break;
            }
            if (!more) yield break;
            if (routine.Current is AssetLoadFailed) yield break;
            yield return routine.Current;
        }
    }
}
