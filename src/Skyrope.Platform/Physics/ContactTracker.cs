using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// Turns the touching pairs found in each physics step into begin, persist and end events (and enter, stay,
/// leave for triggers), and delivers them. Pairs keep the order in which they began; pairs that begin in the
/// same step are ordered by their colliders' ids, so the events do not depend on how the pairs were found.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PairTable _contacts = new(isTrigger: false);
    private readonly PairTable _triggers = new(isTrigger: true);
    private readonly List<PairEvent> _events = new(1024);
    private readonly List<PairEvent> _pendingContactEnds = new(64);
    private readonly List<PairEvent> _pendingTriggerEnds = new(64);
    private int _step;
    private int _nextSerial = 1;

    /// <summary>Starts gathering the touching pairs of a new physics step.</summary>
    public void BeginStep()
    {
        _step++;
        _events.Clear();
    }

    /// <summary>Records that <paramref name="a"/> and <paramref name="b"/> touch in this step; repeated calls in one step are ignored.</summary>
    public void Touch(ColliderProxy a, ColliderProxy b, bool trigger, in ContactPoints points, int pointCount)
    {
        var table = trigger ? _triggers : _contacts;
        table.Touch(a, b, _step, ref _nextSerial, points, pointCount);
    }

    /// <summary>
    /// Ends the gathering: pairs not touched in this step end, unless <paramref name="carryOver"/> says neither
    /// collider can have moved (then they persist as they were). Builds this step's events.
    /// </summary>
    public void EndStep(Func<ColliderProxy, ColliderProxy, bool> carryOver)
    {
        _events.AddRange(_pendingContactEnds);
        _pendingContactEnds.Clear();
        _contacts.Close(_step, carryOver, _events);
        _events.AddRange(_pendingTriggerEnds);
        _pendingTriggerEnds.Clear();
        _triggers.Close(_step, carryOver, _events);
    }

    /// <summary>Ends every pair of <paramref name="proxy"/> now; the end events are delivered after the next physics step.</summary>
    public void EndAll(ColliderProxy proxy)
    {
        _contacts.RemoveAll(proxy, _pendingContactEnds);
        _triggers.RemoveAll(proxy, _pendingTriggerEnds);
    }

    /// <summary>Delivers this step's events: contacts first, then triggers. A pair ended by a callback gets no further events this step.</summary>
    public void Dispatch(Scene scene)
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var table = e.IsTrigger ? _triggers : _contacts;
            if (e.Phase != ContactPhase.End && !table.IsCurrent(e.Key, e.Serial))
            {
                continue;
            }

            if (e.IsTrigger)
            {
                DeliverTrigger(scene, e);
            }
            else
            {
                DeliverContact(scene, e);
            }
        }

        _events.Clear();
    }

    private static void DeliverContact(Scene scene, in PairEvent e)
    {
        var forA = new Contact(e.A.Collider, e.B.Collider, e.B.Reported, e.Points, e.PointCount);
        scene.DeliverContact(e.A.Own, e.Phase, forA);
        if (e.A.Reported != e.A.Own)
        {
            scene.DeliverContact(e.A.Reported, e.Phase, forA);
        }

        var forB = new Contact(e.B.Collider, e.A.Collider, e.A.Reported, e.Points, e.PointCount);
        scene.DeliverContact(e.B.Own, e.Phase, forB);
        if (e.B.Reported != e.B.Own)
        {
            scene.DeliverContact(e.B.Reported, e.Phase, forB);
        }
    }

    private static void DeliverTrigger(Scene scene, in PairEvent e)
    {
        var phase = e.Phase switch
        {
            ContactPhase.Begin => TriggerPhase.Enter,
            ContactPhase.Persist => TriggerPhase.Stay,
            _ => TriggerPhase.Leave,
        };
        scene.DeliverTrigger(e.A.Own, phase, e.B.Collider);
        if (e.A.Reported != e.A.Own)
        {
            scene.DeliverTrigger(e.A.Reported, phase, e.B.Collider);
        }

        scene.DeliverTrigger(e.B.Own, phase, e.A.Collider);
        if (e.B.Reported != e.B.Own)
        {
            scene.DeliverTrigger(e.B.Reported, phase, e.A.Collider);
        }
    }
}
