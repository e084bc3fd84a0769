/*
 * Moves each layer through its states, cross-fades between them and fires the clips' events. Play
 * and CrossFade start a state on request; Advance looks for a passing transition, uses up its
 * triggers, begins the new state, then steps the clocks of the current state and the one fading
 * in. LayerState is a struct kept in an array, so the helpers that change it work by ref; a copy
 * would lose the change. Advance uses controller without a check, so it must be set beforehand.
 */
namespace Kestrune.Engine;

public sealed partial class Animator
{
    private struct LayerState
    {
        public float Weight;
        public AnimatorState? Current;
        public float Time;
        public bool JustEntered;
        /// <summary>
        /// Null when no fade runs; the fields below mean something only while it is set, which is
        /// why Enter clears this one and leaves them.
        /// </summary>
        public AnimatorState? Next;
        public float NextTime;
        public bool NextJustEntered;
        public float FadeElapsed;
        public float FadeDuration;
    }

    [RuntimeState]
    private Dictionary<string, Action[]>? eventTargets;
    [RuntimeState]
    private int eventComponentCount = -1;

    /// <summary>Whether a layer is playing (or fading into) the named state.</summary>
    public bool IsInState(int layer, string stateName)
    {
        EnsureParameters();
        if ((uint)layer >= (uint)layers.Length)
            return false;
        return layers[layer].Current?.Name == stateName;
    }

    /// <summary>The name of the state a layer plays ("" when none).</summary>
    public string GetCurrentStateName(int layer = 0)
    {
        EnsureParameters();
        return (uint)layer < (uint)layers.Length ? layers[layer].Current?.Name ?? "" : "";
    }

    /// <summary>True while a layer cross-fades into another state.</summary>
    public bool IsInTransition(int layer = 0)
    {
        EnsureParameters();
        return (uint)layer < (uint)layers.Length && layers[layer].Next != null;
    }

    /// <summary>How far a layer's state has played: 1 per pass of its clip.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        EnsureParameters();
        return (uint)layer < (uint)layers.Length ? Normalized(layers[layer].Current, layers[layer].Time) : 0f;
    }

    /// <summary>Jumps a layer to a state at once.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => CrossFade(stateName, 0f, layer, normalizedTime);

    /// <summary>Fades a layer into a state over a number of seconds; an unknown name is reported once.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = 0f)
    {
        EnsureParameters();
        if ((uint)layer >= (uint)layers.Length)
        {
            ReportOnce(StringToHash("layer#" + layer), $"has no layer {layer}");
            return;
        }
        var state = controller!.Layers[layer].FindState(stateName);
        if (state == null)
        {
            ReportOnce(StringToHash("state:" + stateName), $"has no state \"{stateName}\"");
            return;
        }
        // Normalised time becomes seconds: 0.5 in a 2 s clip starts at 1 s. Without a clip the
        // length counts as 1; a negative or non-finite time starts at 0.
        var start = (state.Clip?.Length ?? 1f) * (float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
        Begin(ref layers[layer], state, duration, start);
    }

    private void Advance(float dt)
    {
        var defs = controller!.Layers;
        for (var i = 0; i < layers.Length && i < defs.Count; i++)
        {
            ref var layer = ref layers[i];
            // Transitions wait until a running fade has ended; CrossFade and Play can still cut
            // into one.
            if (layer.Next == null && FindTransition(defs[i], ref layer) is { } t)
            {
                // Parameters are shared by the layers, so a trigger used here is already off when
                // the later layers are checked in this same pass.
                Consume(t);
                Begin(ref layer, t.To, t.Duration, 0f);
            }
            Step(layer.Current, ref layer.Time, ref layer.JustEntered, dt);
            if (layer.Next != null)
            {
                Step(layer.Next, ref layer.NextTime, ref layer.NextJustEntered, dt);
                // The fade runs forward even when the time step is negative.
                layer.FadeElapsed += MathF.Abs(dt);
                if (layer.FadeElapsed >= layer.FadeDuration)
                {
                    layer.Current = layer.Next;
                    layer.Time = layer.NextTime;
                    layer.JustEntered = layer.NextJustEntered;
                    layer.Next = null;
                }
            }
        }
    }

    private void Step(AnimatorState? state, ref float time, ref bool justEntered, float dt)
    {
        if (state == null)
            return;
        var before = Normalized(state, time);
        time += dt * StateSpeed(state);
        var clip = state.Clip;
        if (clip == null)
            return;
        var after = Normalized(state, time);
        // Past the entry step, playing backwards fires nothing. On entry the range starts a hair
        // earlier, since FireEvents leaves out its lower end: 0 becomes -0.000001, which lets an
        // event at 0 through, even at speed 0.
        if (clip.Events.Count > 0 && (after > before || justEntered))
            FireEvents(clip, justEntered ? before - 1e-6f : before, after);
        justEntered = false;
    }

    private float StateSpeed(AnimatorState state)
    {
        var s = state.Speed;
        if (state.SpeedParameter != null && parameterIndex != null && parameterIndex.TryGetValue(state.SpeedParameterHash, out var i))
            s *= values[i];
        return s;
    }

    /// <summary>
    /// 3 s into a 2 s clip is 1.5 when it loops and 1 when it does not.
    /// </summary>
    private static float Normalized(AnimatorState? state, float time)
    {
        var clip = state?.Clip;
        if (clip == null)
            return 0f;
        var n = time / clip.Length;
        return clip.Loop ? n : Mathx.Clamp01(n);
    }

    private static void Enter(ref LayerState layer, AnimatorState? state, float time)
    {
        layer.Current = state;
        layer.Time = time;
        layer.JustEntered = true;
        layer.Next = null;
    }

    private static void Begin(ref LayerState layer, AnimatorState state, float duration, float time)
    {
        if (duration <= 0f || layer.Current == null)
        {
            Enter(ref layer, state, time);
            return;
        }
        // A fade begun during another replaces its target and restarts the count, while Current
        // stays the state faded from.
        layer.Next = state;
        layer.NextTime = time;
        layer.NextJustEntered = true;
        layer.FadeElapsed = 0f;
        layer.FadeDuration = duration;
    }

    private AnimatorTransition? FindTransition(AnimatorLayerDefinition def, ref LayerState layer)
    {
        var any = def.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            // Without the first test, a transition to the current state would enter it again on
            // every pass while its conditions hold. A state's own transitions below have no such
            // test and may lead back to it.
            if (any[i].To != layer.Current && Passes(any[i], layer))
                return any[i];
        }
        if (layer.Current == null)
            return null;
        var own = layer.Current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], layer))
                return own[i];
        }
        return null;
    }

    private bool Passes(AnimatorTransition t, in LayerState layer)
    {
        // Measured over the whole play time, not per pass: with an exit time of 0.75, a looping
        // clip at 1.2 passes too.
        if (t.HasExitTime && Normalized(layer.Current, layer.Time) < t.ExitTime)
            return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (parameterIndex == null || !parameterIndex.TryGetValue(c.ParameterHash, out var p))
                return false;
            var v = values[p];
            // Bools and triggers hold 0 or 1, so 0.5 tells them apart; a number equal to the
            // threshold passes neither comparison.
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v < 0.5f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                _ => v < c.Threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    // A transition uses up the triggers it tested.
    private void Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (parameterIndex!.TryGetValue(conditions[i].ParameterHash, out var p) && types[p] == AnimatorParameterType.Trigger)
                values[p] = 0f;
        }
    }

    /// <summary>
    /// Fires the events later than before, up to and including after, so neighbouring steps neither
    /// repeat nor skip one at their shared edge. Each cycle is one pass of the clip: from 0.9 to
    /// 1.2, an event at 0.1 is tried at 0.1 and 1.1, and fires at 1.1.
    /// </summary>
    private void FireEvents(AnimationClip clip, float before, float after)
    {
        var events = clip.Events;
        var first = (int)MathF.Floor(MathF.Max(before, 0f));
        // Caps one step at nine passes, so a huge time step cannot set off an endless run of
        // calls; events in the passes beyond are dropped.
        var last = Math.Min((int)MathF.Floor(after), first + 8);
        for (var cycle = first; cycle <= last; cycle++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = cycle + events[i].NormalizedTime;
                if (at > before && at <= after)
                    Call(events[i].FunctionName);
            }
        }
    }

    // Methods are looked up once per name (again only if the object's components change).
    private void Call(string functionName)
    {
        var components = SceneObject.ComponentList;
        if (eventTargets == null || eventComponentCount != components.Count)
        {
            eventTargets = new Dictionary<string, Action[]>(StringComparer.Ordinal);
            eventComponentCount = components.Count;
        }
        if (!eventTargets.TryGetValue(functionName, out var targets))
        {
            targets = Resolve(functionName);
            // An empty result is kept too, which spares a missing method the search at every
            // event.
            eventTargets[functionName] = targets;
            if (targets.Length == 0)
                ReportOnce(StringToHash("event:" + functionName), $"has no behaviour with a method {functionName}() for an animation event");
        }
        for (var i = 0; i < targets.Length; i++)
        {
            // Caught per target, so one failing method stops neither the others nor the animator.
            try
            {
                targets[i]();
            }
            catch (Exception e)
            {
                Log.Exception($"[Animator]: animation event {functionName} on {SceneObject.Name} failed", e);
            }
        }
    }

    private Action[] Resolve(string functionName)
    {
        var found = new List<Action>(1);
        foreach (var component in SceneObject.ComponentList)
        {
            if (component is not Behaviour behaviour || component is Animator)
                continue;
            // Goes from the most derived type up to, but not including, Behaviour. This walk also
            // finds private methods of base classes, which a lookup on the derived type alone
            // would leave out. The first void match wins, so each behaviour is called at most once
            // per event.
            for (var type = behaviour.GetType(); type != null && type != typeof(Behaviour); type = type.BaseType)
            {
                var method = type.GetMethod(functionName,
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly,
                    Type.EmptyTypes);
                if (method == null || method.ReturnType != typeof(void))
                    continue;
                found.Add(method.CreateDelegate<Action>(behaviour));
                break;
            }
        }
        return found.ToArray();
    }
}
