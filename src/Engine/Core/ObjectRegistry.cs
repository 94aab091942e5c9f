/*
 * Keeps a world's scene objects in creation order and drives their components through the
 * lifecycle. Changes in activity, parent or the enabled switch end in Refresh, which compares a
 * component's flags with its object's activity and makes the calls that are due. SetLive enters
 * components in the per-frame lists, which the Run methods visit up to a count taken at the start.
 * Destroy only queues; RunDestruction empties the queues through DestroyNow. Objects made inside
 * BuildDormant stay inactive until Awaken. Flags are set before the callbacks they guard, because
 * callbacks can re-enter this class.
 */
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// Every scene object of a world and the lifecycle of their components: which are live, which still await their
/// first frame, which the every-frame and physics passes visit, and what is to be destroyed.
/// Lists are compacted after a pass rather than edited during it, so callbacks may create and destroy freely.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly World world;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> everyFrame = new();
    private readonly List<Component> physics = new();
    private readonly List<Component> awaitingFirstFrame = new();
    /// <summary>
    /// Marked objects wait here for RunDestruction; DestroyPending keeps an object from being
    /// queued twice.
    /// </summary>
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<DelayedDestroy> delayedDestroys = new();
    /// <summary>
    /// Not null only while BuildDormant runs; Create uses that to tell whether a new object must be
    /// held back.
    /// </summary>
    private List<SceneObject>? dormantRoots;
    private Scene? dormantScene;
    /// <summary>
    /// Each flag says that its list holds entries to drop, so a pass with nothing to drop skips the
    /// scan.
    /// </summary>
    private bool objectsDirty, everyFrameDirty, physicsDirty;

    /// <summary>
    /// Due is a moment on the world's scaled clock, not a remaining delay.
    /// </summary>
    private readonly record struct DelayedDestroy(SceneObject Target, double Due);

    public ObjectRegistry(World world) => this.world = world;

    public IReadOnlyList<SceneObject> All => objects;

    // ---- creation ----

    public SceneObject Create(string name, Transform? parent)
    {
        // A parent's scene wins, then the scene of the running dormant build, then the active one.
        Scene scene = parent?.SceneObject.Scene ?? dormantScene ?? world.Scenes.ActiveScene;
        var obj = new SceneObject(world, name, scene) { RegistryIndex = objects.Count };
        objects.Add(obj);
        // Only the top of a newly built tree is marked dormant. If a build makes A and then B
        // under A, only A is marked; B stays inactive through its parent, and Awaken has one flag
        // to clear.
        bool underLiveParent = parent is null || !IsDormantChain(parent.SceneObject);
        if (dormantRoots != null && underLiveParent)
        {
            obj.Dormant = true;
            dormantRoots.Add(obj);
        }
        // Dormant has to be set before this point, or the refresh would activate the object and
        // run its components' callbacks during the build.
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
        else RefreshHierarchy(obj);
        return obj;
    }

    private static bool IsDormantChain(SceneObject obj)
    {
        // The walk starts at the object itself and ends at the top, since one dormant ancestor
        // holds back the whole branch.
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Dormant) return true;
        return false;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with every object it creates held dormant: no lifecycle call reaches them until
    /// <see cref="Awaken"/>. Objects without a parent go into <paramref name="scene"/> when one is given.
    /// </summary>
    public List<SceneObject> BuildDormant(Action build, Scene? scene)
    {
        // The outer build's state is saved here and restored in the finally block, so builds can
        // nest and a throwing build does not leave later objects dormant.
        List<SceneObject>? outerRoots = dormantRoots;
        Scene? outerScene = dormantScene;
        var roots = new List<SceneObject>();
        dormantRoots = roots;
        // A nested build without a scene of its own inherits the outer one's.
        dormantScene = scene ?? outerScene;
        try
        {
            build();
        }
        finally
        {
            dormantRoots = outerRoots;
            dormantScene = outerScene;
        }
        // A nested build (a template inside a scene build) stays dormant with the outer one.
        outerRoots?.AddRange(roots);
        return roots;
    }

    public void Awaken(List<SceneObject> roots)
    {
        // Inside an outer build this does nothing: the nested roots were added to the outer list
        // and wake with it.
        if (dormantRoots != null) return;
        foreach (SceneObject root in roots)
        {
            // Waking an earlier root runs callbacks, which may already have destroyed this one.
            if (root.IsDestroyed || !root.Dormant) continue;
            root.Dormant = false;
            RefreshHierarchy(root);
        }
    }

    public void KeepAcrossScenes(SceneObject obj)
    {
        // The top object is moved because DestroyScenesExcept looks at the scene of parentless
        // objects only; a child marked alone would still go with its top object.
        SceneObject root = obj.Transform.Root.SceneObject;
        if (root != obj)
            world.Log.Warning($"{obj} is not at the top of its hierarchy; its top object {root} is kept across scenes instead.");
        SetScene(root, world.Scenes.PersistentScene);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetScene(children[i].SceneObject, scene);
    }

    public void ParentChanged(SceneObject obj)
    {
        // The scene is updated before the refresh, so callbacks already see the new one. An object
        // that loses its parent keeps the scene it had.
        if (obj.Transform.Parent is { } parent) SetScene(obj, parent.SceneObject.Scene);
        RefreshHierarchy(obj);
    }

    // ---- activity ----

    public void RefreshHierarchy(SceneObject obj)
    {
        Transform? parent = obj.Transform.Parent;
        // An object is active only if its own switch is on, it is neither dormant nor destroyed,
        // and its parent is active. The parent's value must therefore be current before its
        // children are refreshed.
        bool active = obj.ActiveSelf && !obj.Dormant && !obj.IsDestroyed
            && (parent is null || parent.SceneObject.ActiveInHierarchy);
        // Descendants depend on this object only through this value, so when it is unchanged the
        // branch below needs no visit.
        if (active == obj.ActiveInHierarchy) return;
        obj.SetActiveInHierarchy(active);
        if (!active) world.Routines.StopAll(obj);

        // The object's own components come before its children, so a parent's OnCreated and
        // OnEnabled run ahead of those below it.
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++) Refresh(components[i]);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].SceneObject);
    }

    /// <summary>Brings a component's state in line with its enabled switch and its object's activity.</summary>
    public void Refresh(Component c)
    {
        if (c.Destroyed) return;
        SceneObject obj = c.SceneObject;
        // A component on an inactive object is at most switched off; OnCreated waits until the
        // object is first active.
        if (!obj.ActiveInHierarchy)
        {
            if (c.Live) GoDark(c);
            return;
        }
        if (!c.Created)
        {
            // Set before the call, so that a change of Enabled inside OnCreated, which re-enters
            // Refresh, does not create twice. OnCreated runs even for a disabled component, and
            // one that disables itself there gets no OnEnabled.
            c.Created = true;
            Call(c, LifecycleStage.Created);
            // OnCreated may have destroyed the component or deactivated its object, so both are
            // checked again.
            if (c.Destroyed || !obj.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.Live)
        {
            // Going live first means OnEnabled sees IsActiveAndEnabled as true, and a nested
            // Refresh does not repeat the call.
            SetLive(c, true);
            // Started allows one first frame in a lifetime; AwaitingFirstFrame prevents a second
            // entry when a component is switched off and on before that frame.
            if (!c.Started && !c.AwaitingFirstFrame)
            {
                c.AwaitingFirstFrame = true;
                awaitingFirstFrame.Add(c);
            }
            Call(c, LifecycleStage.Enabled);
        }
        else if (!c.Enabled && c.Live)
        {
            GoDark(c);
        }
    }

    private void GoDark(Component c)
    {
        // Live is cleared before OnDisabled runs, so a nested Refresh does not see the component
        // as still live and disable it again.
        SetLive(c, false);
        Call(c, LifecycleStage.Disabled);
    }

    private void SetLive(Component c, bool live)
    {
        // The Listed flags say whether a component should be visited, the In flags whether it is
        // physically in a list. Going dark changes only the first and leaves removal to the end of
        // the pass. A component switched off and on in between is still in the list, so it is
        // neither added twice nor removed.
        c.Live = live;
        ComponentTypeInfo info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasEveryFrame)
        {
            c.ListedEveryFrame = live;
            if (live && !c.InEveryFrameList) { c.InEveryFrameList = true; everyFrame.Add(c); }
            everyFrameDirty |= !live;
        }
        if (info.HasPhysicsStep)
        {
            c.ListedPhysics = live;
            if (live && !c.InPhysicsList) { c.InPhysicsList = true; physics.Add(c); }
            physicsDirty |= !live;
        }
    }

    // ---- per-frame passes ----

    public void RunFirstFrames()
    {
        // Components that go live during these calls are appended beyond count and wait for the
        // next run. With three queued and a fourth added by a callback, the RemoveRange below
        // takes three and leaves the fourth.
        int count = awaitingFirstFrame.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = awaitingFirstFrame[i];
            c.AwaitingFirstFrame = false;
            // One that went dark while waiting loses its place here; Refresh queues it again when
            // it next goes live.
            if (!c.Live || c.Started) continue;
            c.Started = true;
            Call(c, LifecycleStage.FirstFrame);
        }
        awaitingFirstFrame.RemoveRange(0, count);
    }

    public void RunEveryFrame()
    {
        // First frames come first, because the loop below skips components that have not started.
        RunFirstFrames();
        int count = everyFrame.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = everyFrame[i];
            // ListedEveryFrame turns false as soon as a component goes dark, so one disabled by an
            // earlier callback is skipped in this same pass.
            if (c.ListedEveryFrame && c.Started) Call(c, LifecycleStage.EveryFrame);
        }
        if (everyFrameDirty)
        {
            everyFrameDirty = false;
            everyFrame.RemoveAll(LeavesEveryFrame);
        }
    }

    public void RunPhysicsStep()
    {
        // Here too, so a component gets its first frame before its first physics step when that
        // step precedes the frame pass.
        RunFirstFrames();
        int count = physics.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = physics[i];
            if (c.ListedPhysics && c.Started) Call(c, LifecycleStage.PhysicsStep);
        }
        if (physicsDirty)
        {
            physicsDirty = false;
            physics.RemoveAll(LeavesPhysics);
        }
    }

    private static bool LeavesEveryFrame(Component c)
    {
        // This predicate also changes state: it clears InEveryFrameList on what it removes,
        // without which SetLive would not add the component again.
        if (c.ListedEveryFrame) return false;
        c.InEveryFrameList = false;
        return true;
    }

    private static bool LeavesPhysics(Component c)
    {
        if (c.ListedPhysics) return false;
        c.InPhysicsList = false;
        return true;
    }

    /// <summary>Calls one lifecycle method; what it throws is logged and the frame goes on.</summary>
    private void Call(Component c, LifecycleStage stage)
    {
        // Callers set their flags before coming here, so a component whose OnEnabled throws still
        // counts as live and gets its later calls.
        try
        {
            c.Run(stage);
        }
        catch (Exception e)
        {
            world.Log.Error($"{c} threw in {stage}: {e}");
        }
    }

    /// <summary>Tells every live component; one that throws is logged and the rest still hear it.</summary>
    public void Broadcast(Action<Component> call)
    {
        // Count is read on each turn, so objects created by a callback are reached as well.
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = obj.Components;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (!c.Live) continue;
                try { call(c); }
                catch (Exception e) { world.Log.Error($"{c} threw: {e}"); }
            }
        }
    }

    /// <summary>Tells the live components of a collider's object that it began to touch another.</summary>
    public void DispatchContact(Contact contact)
    {
        IReadOnlyList<Component> components = contact.Collider.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // Checked just before each call, since an earlier component's reaction may have
            // disabled this one.
            if (!c.Live) continue;
            try { c.RaiseContact(contact); }
            catch (Exception e) { world.Log.Error($"{c} threw on contact: {e}"); }
        }
    }

    // ---- destruction ----

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(SceneObject obj, float delaySeconds)
    {
        // A delay of zero or less still waits for the next RunDestruction. Otherwise, at scaled
        // time 10 a delay of 2.5 gives a Due of 12.5.
        if (delaySeconds <= 0f) Destroy(obj);
        else if (!obj.IsDestroyed) delayedDestroys.Add(new DelayedDestroy(obj, world.Time.ScaledSecondsPrecise + delaySeconds));
    }

    public void Destroy(Component c)
    {
        // A component can be queued twice; DestroyNow ignores the second entry because Destroyed
        // is set by then.
        if (!c.Destroyed) componentDestroyQueue.Add(c);
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // The tree ends first and only its top is detached afterwards, so callbacks can still
        // reach the parent.
        DestroyTree(obj);
        obj.Transform.DetachFromParent();
    }

    public void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        // The component leaves its object's list only after its last callbacks have run.
        EndComponent(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyTree(SceneObject obj)
    {
        // Set before any callback, so a Destroy or DestroyNow of this object from OnDisabled or
        // OnDestroyed returns at once. The entry itself stays in objects until Compact, which
        // keeps indexes steady for loops in progress.
        obj.IsDestroyed = true;
        objectsDirty = true;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++) EndComponent(components[i]);
        obj.SetActiveInHierarchy(false);
        world.Routines.StopAll(obj);
        world.Tweens.KillTargetsOf(obj);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
    }

    private void EndComponent(Component c)
    {
        if (c.Destroyed) return;
        // A live component hears OnDisabled before OnDestroyed.
        if (c.Live) GoDark(c);
        c.Destroyed = true;
        world.Routines.StopAll(c);
        world.Routines.CancelInvoke(c);
        // A component whose object was never active had no OnCreated, so it gets no OnDestroyed
        // either.
        if (c.Created) Call(c, LifecycleStage.Destroyed);
    }

    /// <summary>End of frame: what was marked for destruction, and delayed destructions now due.</summary>
    public void RunDestruction()
    {
        double now = world.Time.ScaledSecondsPrecise;
        // Due objects join destroyQueue and go in this same run. Stepping i back after a removal
        // keeps the entry that slid into its place from being skipped.
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            if (delayedDestroys[i].Due > now) continue;
            Destroy(delayedDestroys[i].Target);
            delayedDestroys.RemoveAt(i--);
        }
        // Components go before objects. Both loops re-read Count, so an object destroyed by a
        // callback is handled in this run, while a component queued during the object loop waits
        // for the next.
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Compact();
    }

    /// <summary>Destroys every top-level object that is neither a survivor nor part of <paramref name="keep"/>.</summary>
    public void DestroyScenesExcept(Scene keep)
    {
        Scene survivors = world.Scenes.PersistentScene;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            // Only parentless objects are judged, since DestroyNow takes their descendants along.
            if (obj.IsDestroyed || obj.Transform.Parent != null || obj.Scene == survivors || obj.Scene == keep) continue;
            DestroyNow(obj);
        }
        Compact();
    }

    private void Compact()
    {
        if (!objectsDirty) return;
        objectsDirty = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        // Create sets RegistryIndex to the list position, so it must be renumbered once entries
        // have moved.
        for (int i = 0; i < objects.Count; i++) objects[i].RegistryIndex = i;
    }

    // ---- finding ----

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        // The list keeps creation order, so the oldest visible object with a match wins.
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (!Visible(obj, includeInactive)) continue;
            T? found = obj.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (Visible(obj, includeInactive)) obj.GetComponents(into);
        }
    }

    public SceneObject? FindByName(string name)
    {
        // Inactive objects are not found, and of several with the same name the oldest is
        // returned.
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && objects[i].Name == name) return objects[i];
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && objects[i].Tag == tag) return objects[i];
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        // Matches are appended; what the caller's list already holds stays.
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && objects[i].Tag == tag) into.Add(objects[i]);
    }

    // Dormant objects belong to a scene that is not loaded yet, so no search sees them.
    private static bool Visible(SceneObject obj, bool includeInactive) =>
        !obj.IsDestroyed && (includeInactive ? !IsDormantChain(obj) : obj.ActiveInHierarchy);
}
