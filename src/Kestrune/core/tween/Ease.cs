using System.Collections.Immutable;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Easing curves for tween cases: the built-in set by type and the authored custom curves by name.</summary>
public static partial class Ease
{
    public const float PI = 3.1415927f;
    public const float HALF_PI = 1.5707964f;

    private static readonly ImmutableArray<IEasingFunction> easingFunctions = CreateFunctions();

    /// <summary>The authored curves one host registered.</summary>
    private sealed class State
    {
        public CustomEasingFunction[] CustomEasingFunctions = Array.Empty<CustomEasingFunction>();
        public readonly Dictionary<int, int> CustomEasingFunctionsLink = new();
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The shared function object of a built-in easing type (Linear for an unknown value).</summary>
    public static IEasingFunction GetFunction(Type type)
    {
        var index = (int)type;
        return (uint)index < (uint)easingFunctions.Length ? easingFunctions[index] : easingFunctions[0];
    }

    /// <summary>The eased value of p for a built-in easing type.</summary>
    public static float Interpolate(float p, Type type) => GetFunction(type).Interpolate(p);

    /// <summary>The authored curve registered under a name, or null with an error logged.</summary>
    public static CustomEasingFunction? GetCustomEasingFunction(string name) => GetCustomEasingFunction(NameHash.Of(name), name);

    /// <summary>The authored curve registered under a name's hash, or null with an error logged.</summary>
    public static CustomEasingFunction? GetCustomEasingFunction(int hash) => GetCustomEasingFunction(hash, null);

    /// <summary>
    /// Registers the authored custom curves in their order; a later entry with a name already seen is ignored.
    /// </summary>
    public static void Initialise(EasingSettings? easingSettings)
    {
        var s = S;
        s.CustomEasingFunctions = Array.Empty<CustomEasingFunction>();
        s.CustomEasingFunctionsLink.Clear();
        var authored = easingSettings?.customEasingFunctions;
        if (authored == null || authored.Length == 0)
            return;

        var registered = new List<CustomEasingFunction>(authored.Length);
        foreach (var function in authored)
        {
            if (function == null || function.name == null)
                continue;
            var hash = NameHash.Of(function.name);
            if (s.CustomEasingFunctionsLink.ContainsKey(hash))
                continue;
            function.Initialise();
            s.CustomEasingFunctionsLink.Add(hash, registered.Count);
            registered.Add(function);
        }
        s.CustomEasingFunctions = registered.ToArray();
    }

    private static CustomEasingFunction? GetCustomEasingFunction(int hash, string? name)
    {
        var s = S;
        if (s.CustomEasingFunctionsLink.TryGetValue(hash, out var index))
            return s.CustomEasingFunctions[index];
        Log.Error(name != null
            ? $"[Tween]: Custom easing function \"{name}\" is not registered!"
            : $"[Tween]: Custom easing function with hash {hash} is not registered!");
        return null;
    }

    /// <summary>An easing: maps progress p in [0, 1] to an eased value.</summary>
    public interface IEasingFunction
    {
        float Interpolate(float p);
    }

    /// <summary>The built-in easing types, in their fixed order.</summary>
    public enum Type
    {
        Linear = 0,
        QuadIn = 1,
        QuadOut = 2,
        QuadOutIn = 3,
        CubicIn = 4,
        CubicOut = 5,
        CubicInOut = 6,
        QuartIn = 7,
        QuartOut = 8,
        QuartInOut = 9,
        QuintIn = 10,
        QuintOut = 11,
        QuintInOut = 12,
        SineIn = 13,
        SineOut = 14,
        SineInOut = 15,
        CircIn = 16,
        CircOut = 17,
        CircInOut = 18,
        ExpoIn = 19,
        ExpoOut = 20,
        ExpoInOut = 21,
        ElasticIn = 22,
        ElasticOut = 23,
        ElastinInOut = 24,
        BackIn = 25,
        BackOut = 26,
        BackInOut = 27,
        BounceIn = 28,
        BounceOut = 29,
        BounceInOut = 30,
    }
}
