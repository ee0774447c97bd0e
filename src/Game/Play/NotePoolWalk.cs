using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>
/// The battle's note pools in the one order every walk over the live notes takes: the plain
/// short-note pool, each special pool (in the order the dictionary gives them), then the long-note
/// pool. That order is the order in which notes are judged, missed and moved, so it is decided here
/// and only here. A walk may leave out a kind of pool; the others keep their places.
/// </summary>
/// <remarks>
/// Made by <see cref="GameController.NotePools"/>. A struct with a struct enumerator, so
/// <c>foreach (var pool in gc.NotePools())</c> allocates nothing in the frame loop. Each pool is
/// read from the controller when the walk reaches it, and the special pools are enumerated only
/// then, as a hand-written walk would: adding a special pool while the special pools are walked
/// fails as it does for any dictionary.
/// </remarks>
public readonly struct NotePoolWalk
{
    readonly GameController _owner;
    readonly bool _plain, _special, _long;

    internal NotePoolWalk(GameController owner, bool plainPool, bool specialPools, bool longPool)
    {
        _owner = owner;
        _plain = plainPool;
        _special = specialPools;
        _long = longPool;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Walks the pools one by one; <see cref="Current"/> is the pool reached.</summary>
    public struct Enumerator
    {
        const int PlainNext = 0, SpecialNext = 1, InSpecial = 2, LongNext = 3, Done = 4;

        readonly NotePoolWalk _walk;
        Dictionary<string, SceneObjectPool>.Enumerator _specials;
        int _step;

        internal Enumerator(NotePoolWalk walk)
        {
            _walk = walk;
            _specials = default;
            _step = PlainNext;
            Current = null;
        }

        public SceneObjectPool Current { get; private set; }

        public bool MoveNext()
        {
            while (true)
            {
                switch (_step)
                {
                    case PlainNext:
                        _step = SpecialNext;
                        if (_walk._plain) return Reach(_walk._owner.boxSquarePool);
                        break;
                    case SpecialNext:
                        _step = LongNext;
                        if (_walk._special)
                        {
                            _specials = _walk._owner.specialBoxPoolHash.GetEnumerator();
                            _step = InSpecial;
                        }
                        break;
                    case InSpecial:
                        if (_specials.MoveNext()) return Reach(_specials.Current.Value);
                        _step = LongNext;
                        break;
                    case LongNext:
                        _step = Done;
                        if (_walk._long) return Reach(_walk._owner.boxSquareLongPool);
                        break;
                    default:
                        Current = null;
                        return false;
                }
            }
        }

        bool Reach(SceneObjectPool pool)
        {
            Current = pool;
            return true;
        }
    }
}
