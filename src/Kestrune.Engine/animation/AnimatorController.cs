namespace Kestrune.Engine;

/// <summary>
/// The shared description of how a model animates: parameters, layers with states and transitions.
/// Many animators can use one controller; each keeps its own parameter values and playing states.
/// </summary>
[SharedAsset]
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new(4);
    private readonly List<AnimatorLayerDefinition> layers = new(2);

    public AnimatorController(string name)
    {
        Name = name;
        AddLayer("Base Layer", 1f);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayerDefinition> Layers => layers;

    /// <summary>The first layer, created with the controller.</summary>
    public AnimatorLayerDefinition BaseLayer => layers[0];

    /// <summary>Grows with every change of the definition, so animators rebuild their bindings.</summary>
    internal int Version { get; private set; }

    public AnimatorController AddBool(string name, bool value = false) => Add(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddFloat(string name, float value = 0f) => Add(name, AnimatorParameterType.Float, value);

    public AnimatorController AddInt(string name, int value = 0) => Add(name, AnimatorParameterType.Int, value);

    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorLayerDefinition AddLayer(string name, float defaultWeight = 0f)
    {
        var layer = new AnimatorLayerDefinition(name, defaultWeight);
        layers.Add(layer);
        Version++;
        return layer;
    }

    internal void Touch() => Version++;

    private AnimatorController Add(string name, AnimatorParameterType type, float value)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name)
            {
                Log.Error($"[Animator]: controller {Name} already has a parameter \"{name}\"");
                return this;
            }
        }
        parameters.Add(new AnimatorParameter(name, type, value));
        Version++;
        return this;
    }
}
