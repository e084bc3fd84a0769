/*
 * Carries the authored values that FloatingCloud.RegisterCase turns into a cloud kind: the name is
 * hashed into its key, and the prefab, radius and clips are copied into a Data object.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Authored set-up of one currency cloud: its icon template, spread radius and sounds.</summary>
public sealed class FloatingCloudSettings
{
    public const float DEFAULT_RADIUS = 200f;

    public string name = string.Empty;
    public float cloudRadius = DEFAULT_RADIUS;
    public SceneObject? prefab;
    public string sprite = string.Empty;
    public AudioClip? appearAudioClip;
    public AudioClip? collectAudioClip;

    public string Name => name;

    public float CloudRadius => cloudRadius;

    public SceneObject? Prefab => prefab;

    public string Sprite => sprite;

    public AudioClip? AppearAudioClip => appearAudioClip;

    public AudioClip? CollectAudioClip => collectAudioClip;

    /// <summary>
    /// Call before the kind is registered, since Data copies the clip references and a later change
    /// does not reach it.
    /// </summary>
    public void SetAudio(AudioClip? appear, AudioClip? collect)
    {
        appearAudioClip = appear;
        collectAudioClip = collect;
    }

    public void SetRadius(float radius) => cloudRadius = radius;
}
