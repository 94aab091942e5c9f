/*
 * Runs a state machine and turns its state into joint transforms and float values. Setters only
 * store parameters; the next Advance reads them. Advance takes at most one triggered transition,
 * moves the clocks of the current and the outgoing state, raises Ended and follows Next, then
 * samples the clips and writes their blend. The current state changes only in Enter, which resets
 * the clocks and the fade together. States and parameters are looked up by name when needed, so a
 * state may name ones added later.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays states on its object: named parameters drive which state plays, a state's clip poses the object's
/// joints (descendants found by name) and bound float properties, and a change of state cross-fades.
/// Advanced once a frame, after tweens, by the world's animation step.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, Action<float>> floats = new(StringComparer.Ordinal);
    private readonly List<Joint> joints = new();
    private readonly Dictionary<string, int> jointIndex = new(StringComparer.Ordinal);
    private readonly AnimationPose to = new(), from = new();
    private AnimatorState? current, previous;
    private float time, previousTime, fadeElapsed, fadeLength;
    private bool ended; // the current state, not looping, has reached its end

    /// <summary>
    /// A joint as it stood when a clip first named it; that pose is the rest every later rotation
    /// and offset builds on. Transform is null when no descendant has the name.
    /// </summary>
    private sealed class Joint(string name, Transform? transform)
    {
        public readonly string Name = name;
        public readonly Transform? Transform = transform;
        public readonly Quaternion RestRotation = transform?.LocalRotation ?? Quaternion.Identity;
        public readonly Vector3 RestPosition = transform?.LocalPosition ?? Vector3.Zero;
    }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState? CurrentState => current;

    /// <summary>Seconds into the current state, at its own speed.</summary>
    public float StateTime => time;

    /// <summary>Plays on real time, unaffected by the time scale.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    // ---- set-up ----

    /// <summary>Adds a state; the first state added is where the animator starts.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, bool loop = false)
    {
        var state = new AnimatorState(name, clip) { Loop = loop };
        states.Add(state);
        if (current is null) Enter(state, fade: 0f);
        return state;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float initial = 0f)
    {
        // A name already present keeps its parameter and its type; only the float value is set
        // again.
        var parameter = Find(name, warn: false) ?? new AnimatorParameter(name, type);
        if (!parameters.Contains(parameter)) parameters.Add(parameter);
        parameter.Float = initial;
        return parameter;
    }

    /// <summary>Routes a float channel of the clips (a fader's opacity) to a property.</summary>
    public void BindFloat(string property, Action<float> setter) => floats[property] = setter;

    // ---- parameters ----

    public void SetTrigger(string name)
    {
        // Stays set until a transition takes it or it is reset, so setting it twice before a frame
        // counts once.
        if (Typed(name, AnimatorParameterType.Trigger) is { } p) p.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Typed(name, AnimatorParameterType.Trigger) is { } p) p.Bool = false;
    }

    public void SetBool(string name, bool value)
    {
        if (Typed(name, AnimatorParameterType.Bool) is { } p) p.Bool = value;
    }

    public void SetFloat(string name, float value)
    {
        if (Typed(name, AnimatorParameterType.Float) is { } p) p.Float = value;
    }

    public bool GetBool(string name) => Find(name, warn: true)?.Bool ?? false;
    public float GetFloat(string name) => Find(name, warn: true)?.Float ?? 0f;
    public bool IsTriggerSet(string name) => Find(name, warn: true) is { Type: AnimatorParameterType.Trigger, Bool: true };

    private AnimatorParameter? Typed(string name, AnimatorParameterType type)
    {
        AnimatorParameter? p = Find(name, warn: true);
        if (p is null || p.Type == type) return p;
        World.Log.Warning($"Animator on \"{Name}\": parameter \"{name}\" is a {p.Type}, not a {type}.");
        return null;
    }

    /// <summary>
    /// Lookups made by the frame's step pass warn as false, or a missing name would fill the log
    /// every frame.
    /// </summary>
    private AnimatorParameter? Find(string name, bool warn)
    {
        foreach (AnimatorParameter p in parameters)
            if (p.Name == name) return p;
        if (warn) World.Log.Warning($"Animator on \"{Name}\": parameter \"{name}\" does not exist.");
        return null;
    }

    /// <summary>Jumps to a state at once, without a cross-fade.</summary>
    public void Play(string stateName)
    {
        AnimatorState? state = StateNamed(stateName);
        if (state is null) World.Log.Warning($"Animator on \"{Name}\": no state \"{stateName}\".");
        else Enter(state, fade: 0f);
    }

    private AnimatorState? StateNamed(string name)
    {
        foreach (AnimatorState s in states)
            if (s.Name == name) return s;
        return null;
    }

    private void Enter(AnimatorState state, float fade)
    {
        // Only one outgoing state is kept: a change in the middle of a fade drops the older one
        // and fades from the state that was coming in. Its time must be saved before the clock
        // goes back to zero.
        previous = fade > 0f ? current : null;
        previousTime = time;
        current = state;
        time = 0f;
        ended = false;
        fadeElapsed = 0f;
        fadeLength = fade;
    }

    /// <summary>
    /// Being disabled only takes the animator off the list; its state and times stay, so it resumes
    /// where it stopped.
    /// </summary>
    protected override void OnEnabled() => World.Animation.Add(this);
    protected override void OnDisabled() => World.Animation.Remove(this);

    // ---- the frame's step ----

    internal void Advance(float scaledDelta, float realDelta)
    {
        float dt = UnscaledTime ? realDelta : scaledDelta;
        // Comes before the clocks move, so a state entered by a trigger already advances and fades
        // by this frame's time.
        TakeTransition();
        if (current is null) return;

        AnimatorState state = current;
        float speed = StateSpeed(state);
        time += dt * speed;
        if (previous != null)
        {
            previousTime += dt * StateSpeed(previous);
            // The fade runs on plain seconds, whatever the states' speeds: with a length of 0.2
            // and frames of 0.05 the weights are 0.25, 0.5 and 0.75, then the outgoing state is
            // dropped.
            fadeElapsed += dt;
            if (fadeElapsed >= fadeLength) previous = null;
        }
        float length = state.Clip.Length;
        if (state.Loop)
        {
            // A long frame may pass the end more than once: at 4.5 s in a clip of 2 s, Ended is
            // raised twice and 0.5 s is left.
            while (time >= length && length > 0f)
            {
                time -= length;
                state.Ended.Invoke(World.Log, this);
            }
        }
        else if (time >= length && !ended)
        {
            time = length;
            ended = true;
            state.Ended.Invoke(World.Log, this);
            // A handler of Ended may have played another state, which then wins over Next. Entered
            // here, after the clocks moved, a state with a fade starts at weight 0, so this frame
            // still shows the finished pose.
            if (current == state && state.Next is { } next && StateNamed(next) is { } following)
                Enter(following, following.FadeIn);
        }
        else if (time > length) time = length;
        ApplyPose();
    }

    private float StateSpeed(AnimatorState state)
    {
        float speed = state.Speed * Speed;
        if (state.SpeedParameter is { } name && Find(name, warn: false) is { } p) speed *= p.Float;
        return speed;
    }

    /// <summary>
    /// States are tried in the order they were added, and the first whose trigger is set uses it
    /// up. Other triggers stay set for later frames.
    /// </summary>
    private void TakeTransition()
    {
        foreach (AnimatorState state in states)
        {
            if (state.EnteredBy is not { } trigger) continue;
            AnimatorParameter? p = Find(trigger, warn: false);
            if (p is null || !p.Bool) continue;
            p.Bool = false;
            Enter(state, current is null ? 0f : state.FadeIn);
            return;
        }
    }

    private void ApplyPose()
    {
        to.Clear();
        current!.Clip.Sample(LoopedTime(current, time), to);
        float weight = 1f;
        if (previous != null)
        {
            from.Clear();
            previous.Clip.Sample(LoopedTime(previous, previousTime), from);
            weight = fadeLength > 0f ? Math.Clamp(fadeElapsed / fadeLength, 0f, 1f) : 1f;
        }
        Apply(to, weight, previous != null ? from : null);
    }

    /// <summary>
    /// The outgoing state's time is not wrapped as it advances, so it is here: 2.5 s in a clip of 2
    /// s samples at 0.5 when looping, at 2 when not. A clip's length is at least a millisecond, so
    /// the remainder is defined.
    /// </summary>
    private static float LoopedTime(AnimatorState state, float t) =>
        state.Loop ? t % state.Clip.Length : Math.Min(t, state.Clip.Length);

    private void Apply(AnimationPose target, float weight, AnimationPose? source)
    {
        for (int i = 0; i < target.Count; i++)
        {
            string name = target.NameOf(i);
            // A pose keeps the channels of clips sampled earlier; those this clip did not write
            // must not count as its own.
            if (!target.Written(i)) continue;
            if (floats.TryGetValue(name, out Action<float>? setter))
            {
                float value = target.FloatOf(i);
                // From 0.2 towards 1 at weight 0.25 this gives 0.4.
                if (source != null && source.IndexOf(name) is int j and >= 0) value = source.FloatOf(j) + (value - source.FloatOf(j)) * weight;
                setter(value);
                continue;
            }
            Joint joint = JointNamed(name);
            if (joint.Transform is null) continue;
            Quaternion rotation = target.RotationOf(i);
            Vector3 offset = target.OffsetOf(i);
            if (source != null)
            {
                // A joint the outgoing clip does not move fades in from its rest pose.
                int j = source.IndexOf(name);
                bool had = j >= 0;
                rotation = Quaternion.Slerp(had ? source.RotationOf(j) : Quaternion.Identity, rotation, weight);
                offset = Vector3.Lerp(had ? source.OffsetOf(j) : Vector3.Zero, offset, weight);
            }
            // Set from the rest pose, not from the present one, so turns do not add up from frame
            // to frame.
            joint.Transform.LocalRotation = joint.RestRotation * rotation;
            joint.Transform.LocalPosition = joint.RestPosition + offset;
        }
        // Joints the current clip leaves alone drift back to rest with the fade.
        for (int j = 0; j < joints.Count; j++)
        {
            Joint joint = joints[j];
            if (joint.Transform is null || target.IndexOf(joint.Name) is int k and >= 0 && target.Written(k)) continue;
            // Blends from where the joint is now, so the steps compound over the fade. Without a
            // fade the weight is 1 and the joint is put at rest at once, again on every frame.
            joint.Transform.LocalRotation = Quaternion.Slerp(joint.Transform.LocalRotation, joint.RestRotation, weight);
            joint.Transform.LocalPosition = Vector3.Lerp(joint.Transform.LocalPosition, joint.RestPosition, weight);
        }
    }

    private Joint JointNamed(string name)
    {
        if (jointIndex.TryGetValue(name, out int index)) return joints[index];
        Transform? found = Transform.SceneObject.Name == name ? Transform : Transform.FindDeep(name);
        var joint = new Joint(name, found);
        // A name not found is remembered too, which spares searching the descendants each frame; a
        // child given that name later is not picked up.
        jointIndex[name] = joints.Count;
        joints.Add(joint);
        return joint;
    }
}
