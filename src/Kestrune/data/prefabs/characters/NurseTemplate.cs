using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The hired nurse: the person model with its work behaviour, agent, body volume and tag.</summary>
public static class NurseTemplate
{
    public const float AGENT_RADIUS = 0.45f;
    public const float AGENT_STOPPING_DISTANCE = 0.6f;
    public const float BODY_RADIUS = 0.6f;
    public const float BODY_HEIGHT = 2f;

    /// <summary>Adds the nurse's components to a person model whose storage point is already built.</summary>
    public static void Attach(SceneObject root)
    {
        root.Tag = PhysicsHelper.TAG_NURSE;

        // Start values only: the level's nurse tuning replaces speed, acceleration and turning.
        WalkingTemplate.AddAgent(root, AGENT_RADIUS, speed: 3.5f, acceleration: 8f, angularSpeed: 360f, stoppingDistance: AGENT_STOPPING_DISTANCE);

        // The body is a trigger volume: visitors, tables and the player's own volume see the nurse through it,
        // and the kinematic body makes those pairs report.
        var body = root.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = BODY_RADIUS;
        body.Height = BODY_HEIGHT;
        body.Center = new Vector3(0f, BODY_HEIGHT * 0.5f, 0f);
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;

        var nurse = root.AddComponent<NurseBehaviour>();
        nurse.visitorAnimator = root.GetComponent<Animator>();
        nurse.carryingContainer = root.Transform.Find(HumanoidBones.STORAGE);
    }
}
