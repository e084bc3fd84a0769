using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Base of the looks a sickness gives a creature; a pooled object attached under the creature.</summary>
public class SicknessBehaviour : Behaviour
{
    /// <summary>Creature parts whose object name contains this are the sausages some looks hide.</summary>
    public const string SAUSAGE_NAME = "Sausage";

    public float extraCarryingHeight;

    [RuntimeState]
    protected AnimalBehaviour? animalBehaviour;

    public float ExtraCarryingHeight => extraCarryingHeight;

    /// <summary>The creature this look is attached to, or null while it idles in its pool.</summary>
    public AnimalBehaviour? AnimalBehaviour => animalBehaviour;

    public virtual void Activate(AnimalBehaviour animalBehaviour)
    {
        this.animalBehaviour = animalBehaviour;
    }

    public virtual void DisableSickness()
    {
    }

    /// <summary>Plays the attached creature's sickness cure effect at this visual's position.</summary>
    public void PlayCureParticle()
    {
        var sickness = animalBehaviour?.ActiveSickness;
        if (sickness == null)
            return;

        ParticlesController.PlayParticle(sickness.particleHash)?.SetPosition(Transform.Position);
    }

    /// <summary>
    /// Puts a look that stays on its creature after the cure back into its pool, when the creature starts
    /// a new life; other looks are already back by then.
    /// </summary>
    public virtual void ReturnToPool()
    {
        animalBehaviour = null;
        Transform.SetParent(null);
        SceneObject.SetActive(false);
    }

    /// <summary>The common start of a look: sick body material (when it has one) and its particles.</summary>
    protected void ApplyLook(Material? sicknessMaterial, ParticleSystem? particles)
    {
        if (sicknessMaterial != null)
            animalBehaviour?.SetMaterial(sicknessMaterial);
        particles?.Play();
    }

    /// <summary>The common end of a look: healthy material, particles stopped, back into the pool.</summary>
    protected void RemoveLook(ParticleSystem? particles)
    {
        animalBehaviour?.ResetMaterial();
        particles?.Stop();
        Detach();
    }

    /// <summary>Leaves the creature and goes back to the pool.</summary>
    protected void Detach()
    {
        Transform.SetParent(null);
        SceneObject.SetActive(false);
        animalBehaviour = null;
    }

    /// <summary>Moves a prop (hat, ice block) under a new parent with the given local pose.</summary>
    protected static void PlaceProp(SceneObject prop, Transform parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var t = prop.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        t.LocalScale = scale;
    }

    /// <summary>The creature's first child, its body.</summary>
    protected static Transform? BodyOf(AnimalBehaviour creature) =>
        creature.Transform.ChildCount > 0 ? creature.Transform.GetChild(0) : null;

    /// <summary>The colour of a pulse that runs from 0 to 1 and back every 2 s of game time.</summary>
    protected static Color Pulse(Color from, Color to)
    {
        var t = 1f - MathF.Abs((Time.TimeSinceStart % 2f) - 1f);
        return new DuoColor(from, to).Lerp(t);
    }

    /// <summary>Colours the body's own material copy (the shared one stays as it is).</summary>
    protected static void TintBody(AnimalBehaviour creature, Color color)
    {
        var body = creature.SkinnedMeshRenderer;
        if (body != null)
            body.Material.Color = color;
    }

    /// <summary>Hides every child of the creature whose name contains "Sausage", except objects named <paramref name="keep"/>.</summary>
    protected static void HideSausages(AnimalBehaviour creature, string? keep)
    {
        var root = creature.Transform;
        if (root.ChildCount < 2)
            return;

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (keep != null && child.Name == keep)
                continue;
            if (child.Name.Contains(SAUSAGE_NAME, StringComparison.Ordinal))
                child.SetActive(false);
        }
    }
}
