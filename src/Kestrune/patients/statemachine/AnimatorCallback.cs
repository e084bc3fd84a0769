using Kestrune.Engine;

namespace Kestrune;

/// <summary>Lets an animation clip fire a configured event by calling <see cref="OnCallback"/> as an animation event.</summary>
public sealed class AnimatorCallback : Behaviour
{
    public Action? onCallback;

    public void OnCallback() => onCallback?.Invoke();
}
