using System.Reflection;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Loop;

/// <summary>
/// Delayed calls of one scene: an operation of a component, called by name after a delay, in the order
/// the calls fall due (ties in the order they were scheduled). Stopping a component's routines leaves its
/// delayed calls alone; destroying the component or unloading the scene drops them.
/// </summary>
internal sealed class Scheduler
{
    private readonly FrameClock _clock;
    private readonly Dictionary<(Type, string), MethodInfo> _methods = [];
    private readonly List<DelayedCall> _calls = [];
    private long _sequence;

    public Scheduler(FrameClock clock) => _clock = clock;

    public int Count => _calls.Count;

    public void Schedule(Component owner, string operation, float seconds)
    {
        // Each operation's delegate is made once per component and kept with it, so that calling later allocates nothing.
        var operations = owner.DelayedOperations ??= [];
        if (!operations.TryGetValue(operation, out var invoke))
        {
            invoke = Resolve(owner.GetType(), operation).CreateDelegate<Action>(owner);
            operations[operation] = invoke;
        }

        var call = new DelayedCall(owner, operation, _clock.ElapsedPrecise + seconds, _sequence++, invoke);

        // Keep the list ordered by due time, then by scheduling order.
        var index = _calls.Count;
        while (index > 0 && _calls[index - 1].Due > call.Due)
        {
            index--;
        }

        _calls.Insert(index, call);
    }

    public void Cancel(Component owner, string operation) => RemoveWhere(owner, operation);

    public void CancelAll(Component owner) => RemoveWhere(owner, null);

    public bool IsPending(Component owner, string operation)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Owner == owner && _calls[i].Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that has fallen due and was scheduled before this pass began.</summary>
    public void RunDue()
    {
        var limit = _sequence;
        var i = 0;
        while (i < _calls.Count)
        {
            var call = _calls[i];
            if (!_clock.IsDue(call.Due))
            {
                break;
            }

            if (call.Sequence >= limit)
            {
                i++;
                continue;
            }

            _calls.RemoveAt(i);
            if (!call.Owner.IsDestroyed)
            {
                call.Invoke();
            }
        }
    }

    public void Clear() => _calls.Clear();

    /// <summary>Removes the calls of <paramref name="owner"/> (of <paramref name="operation"/> only, unless null), keeping the order of the rest.</summary>
    private void RemoveWhere(Component owner, string? operation)
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Owner == owner && (operation is null || call.Operation == operation))
            {
                continue;
            }

            _calls[kept++] = call;
        }

        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private MethodInfo Resolve(Type type, string operation)
    {
        if (_methods.TryGetValue((type, operation), out var method))
        {
            return method;
        }

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(operation, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        if (method is null || method.ReturnType != typeof(void))
        {
            throw new ArgumentException($"{type.Name} has no parameterless operation named \"{operation}\" to call later.", nameof(operation));
        }

        _methods[(type, operation)] = method;
        return method;
    }

    private readonly record struct DelayedCall(Component Owner, string Operation, double Due, long Sequence, Action Invoke);
}
