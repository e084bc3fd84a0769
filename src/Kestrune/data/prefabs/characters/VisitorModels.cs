using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A visitor: a person carrier with an agent, a volume the player and nurses step into, and the visitor components.</summary>
internal static class VisitorModels
{
    public const float TRIGGER_RADIUS = 2f;

    public static void Build(SceneObject root, HumanoidLook look)
    {
        CharacterModels.BuildCarrier(root, look, HumanoidRigKind.Visitor);
        root.Tag = PhysicsHelper.TAG_VISITOR;

        WalkingTemplate.AddAgent(root, radius: 0.4f, speed: 3.5f, acceleration: 12f, angularSpeed: 540f, stoppingDistance: 0.5f);

        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TRIGGER_RADIUS;
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        // Nurses may carry no body of their own; the visitor's keeps their meetings visible to the trigger.
        root.AddComponent<Rigidbody>().IsKinematic = true;

        // The animation events are sent to the animator's own object.
        var animator = root.GetComponent<Animator>();
        var handler = root.AddComponent<VisitorAnimatorCallbackHandler>();
        var visitor = root.AddComponent<VisitorBehaviour>();
        visitor.visitorAnimator = animator;
        visitor.carryingContainer = root.Transform.Find(HumanoidBones.STORAGE);
        handler.visitorBehaviour = visitor;
    }
}
