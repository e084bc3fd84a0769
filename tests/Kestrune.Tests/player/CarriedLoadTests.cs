/*
 * Checks that a carried load keeps its named creature, height and count in step with the stack
 * beneath them. Two creatures are picked and pushed, the upper one is removed, and the rest are
 * scattered, with the derived values read after each stage.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class CarriedLoadTests
{
    [Fact]
    public void The_named_creature_follows_the_stack_and_is_gone_once_the_stack_is_emptied()
    {
        using var f = new PatientFixture();
        var load = new CarriedLoad();
        var hands = new PatientFixture.Hands();
        var bottom = f.WaitingPatient();
        var top = f.WaitingPatient();
        foreach (var animal in new[] { bottom, top })
        {
            animal.PickAnimal(hands);
            // The index is read before the push, so the bottom creature gets 0 and the top one 1.
            load.PushAnimal(new AnimalStorageCase(load.AnimalsAmount, animal, new SceneObject("Holder")));
        }
        Assert.Same(top, load.Animal);
        Assert.Equal(bottom.GetCarryingHeight() + top.GetCarryingHeight(), load.AnimalsHeight, 4);
        Assert.True(load.IsAnimalCarrying);

        Assert.False(load.RemoveAnimalAt(1));
        load.RegroupAnimals();
        Assert.Same(bottom, load.Animal);
        // The top creature's share must be gone, leaving the height of the bottom one alone.
        Assert.Equal(bottom.GetCarryingHeight(), load.AnimalsHeight, 4);

        // Dropping forgets the creature too, for the player and the nurses alike.
        load.ScatterAnimals(Vector3.Zero, PlayerBehavior.DROP_RADIUS, 3f, 0.3f);
        Assert.Null(load.Animal);
        Assert.Equal(0, load.AnimalsAmount);
        Assert.Equal(0f, load.AnimalsHeight);
        Assert.False(load.IsAnimalCarrying);
    }
}
