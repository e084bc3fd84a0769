namespace Kestrune;

/// <summary>The authored custom easing curves.</summary>
public sealed class EasingSettings
{
    public CustomEasingFunction[] customEasingFunctions = Array.Empty<CustomEasingFunction>();
}
