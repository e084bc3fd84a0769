using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>A short squash-and-return of a pressed cell.</summary>
[Serializable]
public sealed class ButtonPressBounce
{
    public Transform? target;
    public float scale = 0.9f;
    public float duration = 0.2f;

    [RuntimeState]
    private TweenCase? bounceTweenCase;

    public void Bounce() => throw new NotImplementedException();
}
