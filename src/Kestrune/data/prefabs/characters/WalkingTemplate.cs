using Kestrune.Engine;

namespace Kestrune;

/// <summary>What every walking template (player, visitor, nurse, creature) is built with.</summary>
internal static class WalkingTemplate
{
    /// <summary>A navigation agent with the given tuning, off until the level's navigation mesh is ready.</summary>
    public static NavMeshAgent AddAgent(SceneObject root, float radius, float speed, float acceleration, float angularSpeed, float stoppingDistance = 0f)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = radius;
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.AngularSpeed = angularSpeed;
        agent.StoppingDistance = stoppingDistance;
        agent.Enabled = false;
        return agent;
    }
}
