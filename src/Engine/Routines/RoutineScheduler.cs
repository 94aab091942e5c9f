/*
 * Keeps routines and delayed calls in two lists that Run walks once a frame, routines first. Each
 * entry is also linked to its owner component, which is how StopAll, IsInvoking and CancelInvoke
 * find it without searching the lists. Advance resumes an iterator and records what it yielded as
 * a wait; IsReady tests that wait on later passes. Ending an entry only marks it, and the lists
 * are swept after their loops, so code called from a pass may start or stop entries without
 * shifting the indexes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;
using Engine.Events;

namespace Engine.Routines;

/// <summary>
/// Runs routines and delayed calls. Both belong to a component: they end when it is destroyed, and routines also
/// end when its object is deactivated. Scaled waits follow the time scale (and stand still at 0); real waits do not.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Shared by all schedulers; a failed lookup is kept as null, so reflection searches once per
    /// type and name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    // Made with the type, not by the frame that first ends a routine or a call.
    private static readonly Predicate<Routine> Done = static r => r.IsDone;
    private static readonly Predicate<DelayedCall> Cancelled = static c => c.Cancelled;

    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();
    /// <summary>
    /// Set when a list may hold ended entries, so a pass with nothing ended skips the sweep.
    /// </summary>
    private bool routinesDirty, callsDirty;

    internal RoutineScheduler(World world) => this.world = world;

    public int RunningCount => routines.Count;

    /// <summary>Starts a routine and runs it to its first wait at once.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log.Warning($"A routine of {owner} was not started: its object is inactive.");
            // Marks it done and disposes the body, so a routine awaiting this one is not left
            // waiting forever.
            routine.Finish();
            return routine;
        }
        routines.Add(routine);
        // Linked before the first step, so that step can already find and stop it through its
        // owner.
        routine.LinkToOwner();
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone) return;
        routine.Finish();
        routinesDirty = true;
    }

    public void StopAll(Component owner)
    {
        while (owner.OwnRoutines is { } first) Stop(first); // stopping unlinks it
    }

    /// <summary>
    /// Ends routines only; the components' delayed calls stay scheduled.
    /// </summary>
    internal void StopAll(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++) StopAll(components[i]);
    }

    // ---- delayed calls ----

    public void Invoke(Component owner, string methodName, float delay) =>
        Schedule(owner, methodName, Resolve(owner, methodName), delay, 0f, false);

    public void InvokeRepeating(Component owner, string methodName, float delay, float rate)
    {
        // Written as a negation so that NaN is refused along with zero and negative rates.
        if (!(rate > 0))
        {
            world.Log.Error($"Repeating call \"{methodName}\" of {owner} needs a rate above 0.");
            return;
        }
        Schedule(owner, methodName, Resolve(owner, methodName), delay, rate, false);
    }

    /// <summary>Schedules <paramref name="action"/> under an operation name, in scaled or real seconds.</summary>
    public void Invoke(Component owner, string name, Action action, float delay, bool realTime = false) =>
        Schedule(owner, name, action, delay, 0f, realTime);

    public void InvokeRepeating(Component owner, string name, Action action, float delay, float rate, bool realTime = false)
    {
        if (rate > 0) Schedule(owner, name, action, delay, rate, realTime);
        else world.Log.Error($"Repeating call \"{name}\" of {owner} needs a rate above 0.");
    }

    public bool IsInvoking(Component owner, string name)
    {
        for (DelayedCall? call = owner.OwnCalls; call != null; call = call.NextOfOwner)
            if (call.Name == name) return true;
        return false;
    }

    public void CancelInvoke(Component owner, string name)
    {
        DelayedCall? call = owner.OwnCalls;
        while (call != null)
        {
            // Read before cancelling, because Cancel unlinks the call from the list being walked.
            DelayedCall? next = call.NextOfOwner;
            if (call.Name == name) Cancel(call);
            call = next;
        }
    }

    public void CancelInvoke(Component owner)
    {
        while (owner.OwnCalls is { } first) Cancel(first);
    }

    private void Cancel(DelayedCall call)
    {
        call.Cancel();
        callsDirty = true;
    }

    private Action? Resolve(Component owner, string methodName)
    {
        // Looked up on the owner's runtime type, without overloads that take parameters; a private
        // method declared in a base class is not found.
        MethodInfo? method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null || method.ReturnType != typeof(void))
        {
            world.Log.Error($"{owner} has no method \"{methodName}\" without parameters to call later.");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
    }

    private void Schedule(Component owner, string name, Action? action, float delay, float rate, bool realTime)
    {
        // A null action is what Resolve returns after logging its error, so nothing more is
        // reported here.
        if (action is null || owner.IsDestroyed) return;
        // Due must be on the clock RunCalls will compare it with. A negative delay counts as 0,
        // which means the next pass to start, not an immediate call.
        double now = realTime ? world.Time.RealSecondsPrecise : world.Time.ScaledSecondsPrecise;
        var call = new DelayedCall
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = now + Math.Max(0f, delay),
            Rate = rate,
            RealTime = realTime,
        };
        calls.Add(call);
        call.LinkToOwner();
    }

    // ---- the frame's pass ----

    internal void Run()
    {
        // Fixed before the loop: routines started during the pass are appended beyond it, and
        // having already run their first step in Start, they wait for the next pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (!r.IsDone && IsReady(r)) Advance(r);
            // Also catches routines that ended through Finish alone, which does not set the flag.
            if (r.IsDone) routinesDirty = true;
        }
        if (routinesDirty)
        {
            routinesDirty = false;
            routines.RemoveAll(Done);
        }
        RunCalls();
    }

    private void RunCalls()
    {
        double scaledNow = world.Time.ScaledSecondsPrecise;
        double realNow = world.Time.RealSecondsPrecise;
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            DelayedCall call = calls[i];
            if (call.Cancelled || call.Due > (call.RealTime ? realNow : scaledNow)) continue;
            // Moved on before the action runs, so the action can cancel its own repeat. Counting
            // from Due rather than from now keeps the rhythm: due at 1.0 with rate 0.5 and run at
            // 1.2, it is next due at 1.5. After a long frame it catches up by one call per pass. A
            // one-off call is cancelled first, so its action may schedule the same name again.
            if (call.Rate > 0) call.Due += call.Rate;
            else Cancel(call);
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                world.Log.Error($"Delayed call \"{call.Name}\" of {call.Owner} threw: {e}");
            }
        }
        if (callsDirty)
        {
            callsDirty = false;
            calls.RemoveAll(Cancelled);
        }
    }

    private bool IsReady(Routine r)
    {
        switch (r.Wait)
        {
            case RoutineWait.ScaledTime: return world.Time.ScaledSecondsPrecise >= r.WakeAt;
            case RoutineWait.RealTime: return world.Time.RealSecondsPrecise >= r.WakeAt;
            case RoutineWait.Operation: return r.Awaited!.IsDone;
            case RoutineWait.Condition:
                try
                {
                    return r.Condition!();
                }
                catch (Exception e)
                {
                    // A condition that throws ends its routine; returning false keeps Run from
                    // advancing it.
                    Handlers.Report(world.Log, r.Owner, r.Condition!, e);
                    Stop(r);
                    return false;
                }
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        object? yielded;
        try
        {
            // Runs the routine's own code up to its next yield, which may start or stop routines,
            // this one included.
            if (!r.Body.MoveNext())
            {
                r.Finish();
                return;
            }
            yielded = r.Body.Current;
        }
        catch (Exception e)
        {
            world.Log.Error($"A routine {Handlers.NameOf(r.Body)} of {r.Owner} threw: {e}");
            r.Finish();
            return;
        }
        // Finish has already cleared the wait, and recording a new one would hold on to objects
        // for a routine that never resumes.
        if (r.IsDone) return; // it stopped itself
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case WaitSeconds w:
                r.Wait = RoutineWait.ScaledTime;
                r.WakeAt = world.Time.ScaledSecondsPrecise + w.Seconds;
                break;
            case WaitRealSeconds w:
                r.Wait = RoutineWait.RealTime;
                r.WakeAt = world.Time.RealSecondsPrecise + w.Seconds;
                break;
            case WaitUntil w:
                r.Wait = RoutineWait.Condition;
                r.Condition = w.Condition;
                break;
            // Tested before IEnumerator, so a value that is both is awaited, not run as a nested
            // body.
            case IAsyncOperation operation:
                r.Wait = RoutineWait.Operation;
                r.Awaited = operation;
                break;
            case IEnumerator nested:
                r.Wait = RoutineWait.Operation;
                // The nested routine takes its first step here. It sits later in the list than the
                // outer one, so when it ends during a pass, the outer one resumes on the next.
                r.Awaited = Start(r.Owner, nested);
                break;
            default:
                r.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}
