using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The player character: agent, body collider, behaviour and its two effects; the look comes from the selected skin.</summary>
public static class PlayerModels
{
    public const string PLAYER = "Player";

    [PrefabBuilder(PLAYER)]
    public static void BuildPlayer(SceneObject root)
    {
        root.Tag = PhysicsHelper.TAG_PLAYER;

        var agent = WalkingTemplate.AddAgent(root, radius: 0.4f, speed: 6f, acceleration: 30f, angularSpeed: 720f);

        // A solid body, so that trigger volumes see the player and swinging doors are pushed open.
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = 0.4f;
        body.Height = 1.8f;
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var money = EffectKit.Burst(root, "Money Pick Up", 8, "Money", Color.White, speed: new FloatRange(2f, 3.5f), size: new FloatRange(0.3f, 0.4f),
            gravity: 0.8f, position: new Vector3(0f, 1.2f, 0f));
        EffectKit.Burst(money.SceneObject, "Glints", 6, GameIcons.PARTICLE_SPARK, Palette.Gold, speed: new FloatRange(1f, 2f), gravity: 0f);

        var dust = EffectKit.Burst(root, "Step Dust", 4, GameIcons.PARTICLE_PUFF, Color.FromBytes(235, 230, 225, 200), lifetime: new FloatRange(0.35f, 0.5f),
            speed: new FloatRange(0.4f, 0.9f), size: new FloatRange(0.15f, 0.25f), shape: ParticleShape.Circle, gravity: -0.05f, radius: 0.1f);
        dust.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f);

        var player = root.AddComponent<PlayerBehavior>();
        player.agent = agent;
        // The camera leads up to 2.5 units ahead, builds the lead over about a second, and lets it go
        // half a second after the stick is released.
        player.cameraOffset = 2.5f;
        player.cameraOffsetSpeed = 1.5f;
        player.cameraOffsetResetSpeed = 2f;
        player.cameraOffsetResetDelay = 0.5f;
        player.moneyPickUpParticleSystem = money;
        player.stepParticleSystem = dust;
    }
}
