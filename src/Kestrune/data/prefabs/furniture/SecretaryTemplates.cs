using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The components of the secretary desk and its pad, added onto their models.</summary>
public static class SecretaryTemplates
{
    public const string PAD_CHILD_NAME = "Pad";
    public static readonly Vector3 PAD_OFFSET = new(0f, 0f, 2.2f);
    public static readonly Vector3 PAD_TRIGGER_SIZE = new(1.8f, 2f, 1.8f);

    /// <summary>The desk with its own pad in front of it, already linked.</summary>
    public static void AttachDesk(SceneObject root)
    {
        var pad = new SceneObject(PAD_CHILD_NAME);
        pad.Transform.SetParent(root.Transform, false);
        pad.Transform.LocalPosition = PAD_OFFSET;
        FurnitureModels.SecretaryPad(pad);

        var desk = root.AddComponent<SecretaryBehaviour>();
        desk.secretaryInteractionZone = pad.GetComponent<SecretaryInteractionZone>();
    }

    /// <summary>The pad's trigger volume and fill, and the lock shown while the tutorial blocks it.</summary>
    public static void AttachPad(SceneObject root)
    {
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = PAD_TRIGGER_SIZE;
        trigger.Center = new Vector3(0f, PAD_TRIGGER_SIZE.Y * 0.5f, 0f);

        var zone = root.AddComponent<SecretaryInteractionZone>();
        zone.fillTransform = root.Transform.Find("Fill");
        zone.lockObject = root.Transform.Find("Lock")?.SceneObject;
    }
}
