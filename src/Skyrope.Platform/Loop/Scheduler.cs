using System.Collections.Concurrent;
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
    /// <summary>Room for the calls a busy scene has waiting at once; more grow the list.</summary>
    private const int ExpectedCalls = 64;

    /// <summary>
    /// Each kind of component's operations as calls on any component of that kind, made once and shared by
    /// every scene of the process, so that calling later allocates nothing.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Operation), Action<Component>> Operations = new();

    private readonly FrameClock _clock;
    private readonly List<DelayedCall> _calls = new(ExpectedCalls);
    private long _sequence;

    public Scheduler(FrameClock clock) => _clock = clock;

    public int Count => _calls.Count;

    public void Schedule(Component owner, string operation, float seconds)
    {
        var key = (owner.GetType(), operation);
        if (!Operations.TryGetValue(key, out var invoke))
        {
            invoke = Operations.GetOrAdd(key, static k => Bind(Resolve(k.Type, k.Operation)));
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
                call.Invoke(call.Owner);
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

    private static MethodInfo Resolve(Type type, string operation)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? method = null;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(operation, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        if (method is null || method.ReturnType != typeof(void))
        {
            throw new ArgumentException($"{type.Name} has no parameterless operation named \"{operation}\" to call later.", nameof(operation));
        }

        return method;
    }

    /// <summary>A call of <paramref name="method"/> on whichever component of its kind it is given.</summary>
    private static Action<Component> Bind(MethodInfo method)
    {
        var call = (IOperation)Activator.CreateInstance(typeof(Operation<>).MakeGenericType(method.DeclaringType!), method)!;
        return call.Invoke;
    }

    private interface IOperation
    {
        void Invoke(Component owner);
    }

    private sealed class Operation<T>(MethodInfo method) : IOperation
        where T : Component
    {
        private readonly Action<T> _call = method.CreateDelegate<Action<T>>();

        public void Invoke(Component owner) => _call((T)owner);
    }

    private readonly record struct DelayedCall(Component Owner, string Operation, double Due, long Sequence, Action<Component> Invoke);
}
