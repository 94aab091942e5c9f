using Engine.Physics;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order: <see cref="OnCreated"/> once when the
/// object is first active, <see cref="OnEnabled"/> each time the component becomes live, <see cref="OnFirstFrame"/>
/// once before its first frame, then <see cref="OnPhysicsStep"/> and <see cref="OnEveryFrame"/> while live,
/// <see cref="OnDisabled"/> when it stops being live, and <see cref="OnDestroyed"/> at the end.
/// Nothing is called while the object is inactive.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    // Lifecycle state kept by the object registry.
    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool Destroyed;
    internal bool ListedEveryFrame;
    internal bool InEveryFrameList;
    internal bool ListedPhysics;
    internal bool InPhysicsList;
    internal bool AwaitingFirstFrame;

    // The first of the component's running routines and pending delayed calls; each links to the next.
    internal Routine? OwnRoutines;
    internal DelayedCall? OwnCalls;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    /// <summary>Whether the component wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject != null) World.Objects.Refresh(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool IsDestroyed => Destroyed;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnEveryFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    /// <summary>A collider of this object began to touch another; the physics step reports it after moving bodies.</summary>
    protected virtual void OnContactBegan(Contact contact) { }

    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>The engine's way in to the protected lifecycle methods.</summary>
    internal void Run(LifecycleStage stage)
    {
        switch (stage)
        {
            case LifecycleStage.Created: OnCreated(); break;
            case LifecycleStage.Enabled: OnEnabled(); break;
            case LifecycleStage.FirstFrame: OnFirstFrame(); break;
            case LifecycleStage.EveryFrame: OnEveryFrame(); break;
            case LifecycleStage.PhysicsStep: OnPhysicsStep(); break;
            case LifecycleStage.Disabled: OnDisabled(); break;
            case LifecycleStage.Destroyed: OnDestroyed(); break;
        }
    }

    internal void RaiseContact(Contact contact) => OnContactBegan(contact);
    internal void RaisePause(bool paused) => OnApplicationPause(paused);
    internal void RaiseFocus(bool focused) => OnApplicationFocus(focused);
    internal void RaiseQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // Routines and delayed calls belong to the component and end with it.

    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the method named <paramref name="methodName"/> on this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Routines.Invoke(this, methodName, delay);

    /// <summary>Calls the method named <paramref name="methodName"/> after a delay and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        World.Routines.InvokeRepeating(this, methodName, delay, rate);

    public bool IsInvoking(string methodName) => World.Routines.IsInvoking(this, methodName);

    public void CancelInvoke(string methodName) => World.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => World.Routines.CancelInvoke(this);

    public override string ToString() => $"{GetType().Name} on \"{SceneObject?.Name}\"";
}
