namespace Skyrope.Platform.Physics;

/// <summary>
/// The touching pairs of one kind (contacts or triggers), in the order they began, indexed by the pair's
/// key: the two collider ids, smaller first. Pairs that begin in a step are appended in key order when the
/// step closes, so the order never depends on how the pairs were found.
/// </summary>
internal sealed class PairTable(bool isTrigger)
{
    /// <summary>Room for the pairs of a busy scene from the start, so that the step does not grow its tables while playing.</summary>
    private const int InitialPairs = 512;

    private readonly Dictionary<long, int> _index = new(InitialPairs);
    private readonly Comparison<Entry> _byKey = static (x, y) => x.Key.CompareTo(y.Key);
    private Entry[] _entries = new Entry[InitialPairs];
    private Entry[] _fresh = new Entry[InitialPairs / 4];
    private int _count;
    private int _freshStart;

    private struct Entry
    {
        public long Key;
        public int Serial;
        public int LastSeen;
        public ColliderProxy A;
        public ColliderProxy B;
        public ContactPoints Points;
        public int PointCount;
    }

    public static long KeyOf(ColliderProxy a, ColliderProxy b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Marks the pair as touching in <paramref name="step"/>, adding it when it is new.</summary>
    public void Touch(ColliderProxy a, ColliderProxy b, int step, ref int nextSerial, in ContactPoints points, int pointCount)
    {
        var key = KeyOf(a, b);
        if (_index.TryGetValue(key, out var slot))
        {
            ref var e = ref _entries[slot];
            if (e.LastSeen != step)
            {
                e.LastSeen = step;
                e.Points = points;
                e.PointCount = pointCount;
            }

            return;
        }

        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
        }

        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        _entries[_count] = new Entry
        {
            Key = key,
            Serial = nextSerial++,
            LastSeen = step,
            A = a,
            B = b,
            Points = points,
            PointCount = pointCount,
        };
        _index[key] = _count;
        _count++;
    }

    /// <summary>
    /// Closes <paramref name="step"/>: the older pairs persist or end, in their order (a pair not touched persists
    /// when <paramref name="carryOver"/> says so), then the new pairs begin, by key.
    /// </summary>
    public void Close(int step, Func<ColliderProxy, ColliderProxy, bool> carryOver, List<PairEvent> events)
    {
        var freshCount = _count - _freshStart;
        if (_fresh.Length < freshCount)
        {
            Array.Resize(ref _fresh, Math.Max(freshCount, _fresh.Length * 2));
        }

        Array.Copy(_entries, _freshStart, _fresh, 0, freshCount);
        var write = 0;
        for (var read = 0; read < _freshStart; read++)
        {
            ref var e = ref _entries[read];
            if (e.LastSeen != step && carryOver(e.A, e.B))
            {
                e.LastSeen = step;
            }

            if (e.LastSeen == step)
            {
                events.Add(MakeEvent(e, ContactPhase.Persist, withPoints: true));
                MoveTo(read, write++);
            }
            else
            {
                events.Add(MakeEvent(e, ContactPhase.End, withPoints: false));
                _index.Remove(e.Key);
            }
        }

        var fresh = _fresh.AsSpan(0, freshCount);
        fresh.Sort(_byKey);
        for (var i = 0; i < fresh.Length; i++)
        {
            _entries[write] = fresh[i];
            _index[fresh[i].Key] = write;
            write++;
            events.Add(MakeEvent(fresh[i], ContactPhase.Begin, withPoints: true));
        }

        fresh.Clear();
        Array.Clear(_entries, write, _count - write);
        _count = write;
        _freshStart = write;
    }

    /// <summary>Removes every pair of <paramref name="proxy"/>, adding an end event for each to <paramref name="ends"/>.</summary>
    public void RemoveAll(ColliderProxy proxy, List<PairEvent> ends)
    {
        var write = 0;
        var freshStart = _freshStart;
        for (var read = 0; read < _count; read++)
        {
            ref var e = ref _entries[read];
            if (e.A == proxy || e.B == proxy)
            {
                ends.Add(MakeEvent(e, ContactPhase.End, withPoints: false));
                _index.Remove(e.Key);
                if (read < _freshStart)
                {
                    freshStart--;
                }

                continue;
            }

            MoveTo(read, write++);
        }

        Array.Clear(_entries, write, _count - write);
        _freshStart = freshStart;
        _count = write;
    }

    /// <summary>True while the pair that began with <paramref name="serial"/> is still touching.</summary>
    public bool IsCurrent(long key, int serial) => _index.TryGetValue(key, out var slot) && _entries[slot].Serial == serial;

    private void MoveTo(int read, int write)
    {
        if (read != write)
        {
            _entries[write] = _entries[read];
            _index[_entries[write].Key] = write;
        }
    }

    private PairEvent MakeEvent(in Entry e, ContactPhase phase, bool withPoints) => new()
    {
        Key = e.Key,
        Serial = e.Serial,
        Phase = phase,
        IsTrigger = isTrigger,
        A = PairSide.Of(e.A),
        B = PairSide.Of(e.B),
        Points = withPoints ? e.Points : default,
        PointCount = withPoints ? e.PointCount : 0,
    };
}
