/*
 * Moves box-shaped walkers in and out of a double door's trigger and checks when the door opens,
 * stays open and closes. Scene builds the door with two bare transforms as leaves; Walker makes a
 * visitor, a player or an untagged body, Move places it inside or outside, and Settle lets the
 * leaves finish turning. The checks read the door's visitor count, its player flag and its open
 * and moving states.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

[Collection("Measured")]
public class DoorBehaviourTests
{
    private sealed class Scene : IDisposable
    {
        public readonly TweenFixture F = new();
        public readonly DoorBehaviour Door;
        public readonly Transform Left;
        public readonly Transform Right;

        public Scene()
        {
            var door = WorldFixtures.Box("Door", Vector3.Zero, new Vector3(3f, 2f, 3f), trigger: true);
            Door = door.AddComponent<DoorBehaviour>();
            Left = new SceneObject("Left").Transform;
            Right = new SceneObject("Right").Transform;
            Left.SetParent(door.Transform, false);
            Right.SetParent(door.Transform, false);
            Door.leftDoorTransform = Left;
            Door.rightDoorTransform = Right;
            // Short times, so that the frames stepped by Settle are enough for a full opening or
            // closing.
            Door.openTime = 0.2f;
            Door.closeTime = 0.2f;
        }

        /// <summary>
        /// Builds a body that starts at x = 20, clear of the trigger. The tag and the visitor
        /// component are set separately, so a caller has to pass a matching pair.
        /// </summary>
        public SceneObject Walker(string tag, bool visitor)
        {
            var o = WorldFixtures.Box(tag, new Vector3(20f, 0f, 0f), Vector3.One, trigger: false);
            o.Tag = tag;
            // Kinematic, so the walker stays where Move puts it instead of falling or being
            // pushed.
            o.AddComponent<Rigidbody>().IsKinematic = true;
            if (visitor)
                o.AddComponent<VisitorBehaviour>();
            return o;
        }

        public void Move(SceneObject o, bool inside)
        {
            o.Transform.Position = inside ? Vector3.Zero : new Vector3(20f, 0f, 0f);
            // Trigger entries and exits come from the physics step, not from setting the position,
            // so a few frames must pass before the door can know.
            F.Step(3);
        }

        public void Settle() => F.Step(20);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void TwoVisitorsOneAfterTheOtherKeepTheDoorOpenUntilTheLastHasLeft()
    {
        using var s = new Scene();
        var first = s.Walker(PhysicsHelper.TAG_VISITOR, visitor: true);
        var second = s.Walker(PhysicsHelper.TAG_VISITOR, visitor: true);

        s.Move(first, inside: true);
        Assert.True(s.Door.IsMoving);
        s.Settle();
        Assert.True(s.Door.IsOpened);
        Assert.Equal(98f, s.Left.LocalEulerAngles.Y, 1);
        // 262 is 360 - 98: the right leaf turns as far as the left one, in the opposite direction.
        Assert.Equal(262f, s.Right.LocalEulerAngles.Y, 1);

        // The second visitor enters before the first leaves, so the count goes 1, 2, 1 and does
        // not touch zero in between.
        s.Move(second, inside: true);
        s.Move(first, inside: false);
        s.Settle();
        Assert.True(s.Door.IsOpened);
        Assert.Equal(1, s.Door.ActiveVisitorsCount);

        s.Move(second, inside: false);
        s.Settle();
        Assert.False(s.Door.IsOpened);
        Assert.Equal(0, s.Door.ActiveVisitorsCount);
        Assert.Equal(Quaternion.Identity, s.Left.LocalRotation);
    }

    [Fact]
    public void ThePlayerHoldsTheDoorOpenAfterTheVisitorsAndUntaggedCollidersAreIgnored()
    {
        using var s = new Scene();
        var visitor = s.Walker(PhysicsHelper.TAG_VISITOR, visitor: true);
        var player = s.Walker(PhysicsHelper.TAG_PLAYER, visitor: false);
        var stray = s.Walker("Untagged", visitor: false);

        // The untagged body stays in the doorway for the rest of the test, so the final close also
        // shows that it does not hold the door.
        s.Move(stray, inside: true);
        s.Settle();
        Assert.False(s.Door.IsOpened);

        s.Move(visitor, inside: true);
        s.Move(player, inside: true);
        s.Settle();
        // With the visitor gone, the player alone must keep the door open.
        s.Move(visitor, inside: false);
        s.Settle();
        Assert.True(s.Door.IsOpened);
        Assert.True(s.Door.IsPlayerActive);

        s.Move(player, inside: false);
        s.Settle();
        Assert.False(s.Door.IsOpened);
    }

    [Fact]
    public void AnOpenDoorWithAVisitorInsideAllocatesNothingPerFrame()
    {
        using var s = new Scene();
        var visitor = s.Walker(PhysicsHelper.TAG_VISITOR, visitor: true);
        s.Move(visitor, inside: true);
        s.Settle();

        // Measured only after the opening has settled, so the hundred frames cover a door at rest
        // with its visitor still inside.
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.F.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.Door.IsOpened);
    }

    [Fact]
    public void AVisitorThatVanishesInsideTheDoorwayDoesNotHoldItOpen()
    {
        using var s = new Scene();
        var visitor = s.Walker(PhysicsHelper.TAG_VISITOR, visitor: true);
        s.Move(visitor, inside: true);
        s.Settle();
        Assert.True(s.Door.IsOpened);

        // Back to its pool: deactivation drops the trigger pair without an exit.
        visitor.SetActive(false);
        // With no exit to count down on, the door has to notice by itself that the visitor is
        // inactive.
        s.Settle();
        Assert.Equal(0, s.Door.ActiveVisitorsCount);
        Assert.False(s.Door.IsOpened);
    }

    [Fact]
    public void ACloseAskedForWhileOpeningIsIgnoredUntilTheNextEntryAndExit()
    {
        using var s = new Scene();
        var player = s.Walker(PhysicsHelper.TAG_PLAYER, visitor: false);
        s.Move(player, inside: true);
        Assert.True(s.Door.IsMoving);
        // The player leaves while the leaves are still turning, so this exit does not close the
        // door and it ends up open with nobody inside.
        s.Move(player, inside: false);
        s.Settle();
        Assert.True(s.Door.IsOpened);

        s.Move(player, inside: true);
        // This time the door is already open when the player leaves, so the exit does start the
        // closing.
        s.Move(player, inside: false);
        s.Settle();
        Assert.False(s.Door.IsOpened);
    }
}
