/*
 * Keeps the animator's parameter values and layer states, built from its controller on first use.
 * Public calls run EnsureParameters first, except GetLayerName; while parametersBound is false it
 * fills values, types and layers with the controller's defaults, so a rebind discards what was set
 * before. Every parameter type is stored as a float, with 1 and 0 for bools and triggers, and Set
 * and Get find the slot by key through TryIndex. A bad key does not throw: it is logged once, the
 * setter does nothing and the getter returns 0 or false.
 */
namespace Kestrune.Engine;

public sealed partial class Animator
{
    [RuntimeState]
    private bool parametersBound;
    /// <summary>
    /// Slot i here, types[i] and the controller's Parameters[i] belong together; parameterIndex
    /// maps a parameter's hash to i.
    /// </summary>
    [RuntimeState]
    private float[] values = Array.Empty<float>();
    [RuntimeState]
    private AnimatorParameterType[] types = Array.Empty<AnimatorParameterType>();
    [RuntimeState]
    private Dictionary<int, int>? parameterIndex;
    [RuntimeState]
    private LayerState[] layers = Array.Empty<LayerState>();
    /// <summary>
    /// Keys of the problems already logged. EnsureParameters does not clear it, so a problem stays
    /// quiet after a rebind.
    /// </summary>
    [RuntimeState]
    private HashSet<int>? reported;

    public int LayerCount
    {
        get
        {
            EnsureParameters();
            return layers.Length;
        }
    }

    public void SetBool(int key, bool value) => Set(key, value ? 1f : 0f, AnimatorParameterType.Bool);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(int key) => Get(key, AnimatorParameterType.Bool) > 0.5f;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>
    /// NaN or infinity becomes 0, because a value may scale a state's speed and would otherwise
    /// spoil the layer's time for good.
    /// </summary>
    public void SetFloat(int key, float value) => Set(key, float.IsFinite(value) ? value : 0f, AnimatorParameterType.Float);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public float GetFloat(int key) => Get(key, AnimatorParameterType.Float);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>
    /// Stored as a float, so exact only up to 16,777,216 either side of zero; 16,777,217 reads back
    /// as 16,777,216.
    /// </summary>
    public void SetInteger(int key, int value) => Set(key, value, AnimatorParameterType.Int);

    public int GetInteger(int key) => (int)Get(key, AnimatorParameterType.Int);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(int key) => Set(key, 1f, AnimatorParameterType.Trigger);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int key) => Set(key, 0f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>True when the controller has a parameter with this key.</summary>
    public bool HasParameter(int key)
    {
        EnsureParameters();
        return parameterIndex != null && parameterIndex.ContainsKey(key);
    }

    /// <summary>The index of a layer by name, or −1 (reported once).</summary>
    public int GetLayerIndex(string name)
    {
        EnsureParameters();
        var defs = controller?.Layers;
        if (defs != null)
        {
            for (var i = 0; i < defs.Count; i++)
            {
                if (defs[i].Name == name)
                    return i;
            }
        }
        ReportOnce(StringToHash("layer:" + name), $"has no layer named \"{name}\"");
        return -1;
    }

    public string GetLayerName(int index) => controller != null && (uint)index < (uint)controller.Layers.Count ? controller.Layers[index].Name : "";

    /// <summary>Sets a layer's weight, clamped to [0, 1]; a bad index is reported once and ignored.</summary>
    public void SetLayerWeight(int index, float weight)
    {
        EnsureParameters();
        // The cast turns a negative index into a huge number, so one comparison covers both ends.
        if ((uint)index >= (uint)layers.Length)
        {
            ReportOnce(StringToHash("layer#" + index), $"has no layer {index}");
            return;
        }
        layers[index].Weight = float.IsFinite(weight) ? Mathx.Clamp01(weight) : 0f;
    }

    public float GetLayerWeight(int index)
    {
        EnsureParameters();
        return (uint)index < (uint)layers.Length ? layers[index].Weight : 0f;
    }

    private void Set(int key, float value, AnimatorParameterType type)
    {
        if (!TryIndex(key, type, out var i))
            return;
        values[i] = value;
    }

    private float Get(int key, AnimatorParameterType type) => TryIndex(key, type, out var i) ? values[i] : 0f;

    private bool TryIndex(int key, AnimatorParameterType type, out int index)
    {
        EnsureParameters();
        if (parameterIndex == null || !parameterIndex.TryGetValue(key, out index))
        {
            index = -1;
            ReportOnce(key, controller == null ? "has no controller" : $"has no parameter with key {key}");
            return false;
        }
        var actual = types[index];
        // Bools and triggers may stand in for each other, so SetBool works on a trigger; floats
        // and integers may not, and SetFloat on an integer parameter is refused.
        var compatible = actual == type || (actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);
        if (!compatible)
        {
            // Mixing in the asked type gives a second kind of wrong access its own report.
            ReportOnce(key ^ (int)type, $"parameter {controller!.Parameters[index].Name} is a {actual}, not a {type}");
            return false;
        }
        return true;
    }

    private void EnsureParameters()
    {
        if (parametersBound)
            return;
        parametersBound = true;
        posesBound = false;
        var c = controller;
        if (c == null)
        {
            values = Array.Empty<float>();
            types = Array.Empty<AnimatorParameterType>();
            parameterIndex = null;
            layers = Array.Empty<LayerState>();
            return;
        }
        var ps = c.Parameters;
        values = new float[ps.Count];
        types = new AnimatorParameterType[ps.Count];
        parameterIndex = new Dictionary<int, int>(ps.Count);
        for (var i = 0; i < ps.Count; i++)
        {
            values[i] = ps[i].DefaultValue;
            types[i] = ps[i].Type;
            // The indexer lets a repeated hash overwrite, so the last parameter with it is the one
            // reached by key.
            parameterIndex[ps[i].Hash] = i;
        }
        layers = new LayerState[c.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var def = c.Layers[i];
            // The first layer starts at full weight whatever its DefaultWeight says.
            layers[i] = new LayerState { Weight = i == 0 ? 1f : def.DefaultWeight };
            Enter(ref layers[i], def.DefaultState, 0f);
        }
        ValidateConditions(c);
    }

    /// <summary>
    /// Warns at binding time about conditions that cannot hold, since Passes fails a condition
    /// whose parameter is missing. The key is the parameter's hash, so several transitions testing
    /// the same missing name give one warning, and a later Get or Set with that key adds none.
    /// </summary>
    private void ValidateConditions(AnimatorController c)
    {
        foreach (var layer in c.Layers)
        {
            foreach (var t in layer.AnyStateTransitions)
                Validate(t);
            foreach (var s in layer.States)
            {
                foreach (var t in s.Transitions)
                    Validate(t);
            }
        }

        void Validate(AnimatorTransition t)
        {
            foreach (var cond in t.Conditions)
            {
                if (!parameterIndex!.ContainsKey(cond.ParameterHash))
                    ReportOnce(cond.ParameterHash, $"transition to {t.To.Name} tests unknown parameter \"{cond.Parameter}\"");
            }
        }
    }

    private void ReportOnce(int key, string problem)
    {
        reported ??= new HashSet<int>();
        if (reported.Add(key))
            Log.Warning($"[Animator]: {SceneObject?.Name} {problem}");
    }
}
