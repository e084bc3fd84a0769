using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A button standing in the 3D world: the joystick's touches are offered to it first, through its box
/// collider, and it forwards press, release and click to the engine button beside it.
/// </summary>
public sealed class WorldSpaceButton : Behaviour
{
    public Button? button;
    public BoxCollider? boxCollider;

    public Button? Button => button;

    public BoxCollider? BoxCollider => boxCollider;

    protected override void Awake()
    {
        button ??= SceneObject.GetComponent<Button>();
        boxCollider ??= SceneObject.GetComponent<BoxCollider>();
    }

    protected override void OnEnable() => WorldSpaceRaycaster.Register(this);

    protected override void OnDisable() => WorldSpaceRaycaster.Unregister(this);
}
