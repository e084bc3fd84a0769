using Kestrune.Engine;

namespace Kestrune;

/// <summary>What makes a creature model a patient: its agent, the volume the player steps into, and the creature component.</summary>
internal static class CreaturePatient
{
    // Wide enough that the player standing next to the creature (or at its table) is inside.
    public const float TRIGGER_RADIUS = 1.6f;

    public static void Attach(SceneObject root)
    {
        WalkingTemplate.AddAgent(root, radius: 0.35f, speed: AnimalBehaviour.MOVEMENT_SPEED_DEFAULT, acceleration: 10f, angularSpeed: 480f, stoppingDistance: 0.4f);

        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TRIGGER_RADIUS;
        trigger.Center = new System.Numerics.Vector3(0f, 0.5f, 0f);

        var body = root.Transform.Find(CreatureParts.BODY)?.SceneObject.GetComponent<MeshRenderer>();
        var animal = root.AddComponent<AnimalBehaviour>();
        animal.animalAnimator = root.GetComponent<Animator>();
        animal.skinnedMeshRenderer = body;
        animal.defaultMaterial = body?.SharedMaterial;
    }
}
