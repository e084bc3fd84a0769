/*
 * Checks how a zone changes from its closed to its open look, at once after loading or animated
 * after a purchase. Room builds a zone with floor, wall, furniture and placeholders and attaches
 * one of the two animation kinds. OnZoneInitialised sets the look that fits the zone's state, and
 * OnZoneOpened starts the routine that IsOpening reports on. The navigation controller is
 * initialised first, because a finished opening asks it for a rebuild while a loaded zone must
 * not.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Tests;

public class ZoneOpenAnimationTests
{
    /// <summary>
    /// One room ready for either animation kind; the tests see it through the shared
    /// ZoneOpenAnimation type.
    /// </summary>
    private sealed class Room
    {
        public readonly Zone Zone;
        public readonly ZoneOpenAnimation Animation;
        public readonly MeshRenderer Floor;
        public readonly MeshRenderer Wall;
        public readonly SceneObject[] Pieces;
        public readonly SceneObject Placeholder;
        /// <summary>
        /// The three materials share one colour, so the tests tell them apart by reference.
        /// </summary>
        public readonly Material Open = new("Open", Color.White);
        public readonly Material OpenFloor = new("Open Floor", Color.White);
        public readonly Material Closed = new("Closed", Color.White);

        /// <summary>
        /// With firstKind the constructor returns early, so a zone carries just one of the two
        /// animations. The second kind differs in having a floor material of its own.
        /// </summary>
        public Room(int pieces, bool firstKind = false)
        {
            Zone = WorldFixtures.Level("Level", 1).zones[0];
            Floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
            Wall = new SceneObject("Wall").AddComponent<MeshRenderer>();
            var furniture = new SceneObject("Furniture");
            Pieces = Enumerable.Range(0, pieces).Select(i =>
            {
                var piece = new SceneObject("Piece " + i);
                piece.Transform.SetParent(furniture.Transform, false);
                // A scale other than 1 shows whether a piece returns to its own size or is merely
                // reset to one.
                piece.Transform.LocalScale = new Vector3(2f);
                return piece;
            }).ToArray();
            Placeholder = new SceneObject("Placeholders");
            var block = new SceneObject("Block");
            block.Transform.SetParent(Placeholder.Transform, false);
            var furnitureRoot = furniture;
            if (firstKind)
            {
                // The first kind dresses floor and walls alike.
                var first = Zone.SceneObject.AddComponent<FirstZoneOpenAnimation>();
                first.environmentMaterial = Open;
                first.environmentDisabledMaterial = Closed;
                first.floorMeshRenderers = new[] { Floor };
                first.wallsMeshRenderers = new[] { Wall };
                first.activeEnvironmentObject = furnitureRoot;
                first.activeObjects = Pieces;
                first.disabledEnvironmentObject = Placeholder;
                first.disabledObjects = new[] { block };
                Animation = first;
                return;
            }
            var second = Zone.SceneObject.AddComponent<SecondZoneOpenAnimation>();
            second.environmentMaterial = Open;
            second.floorMaterial = OpenFloor;
            second.environmentDisabledMaterial = Closed;
            second.floorMeshRenderers = new[] { Floor };
            second.wallsMeshRenderers = new[] { Wall };
            second.activeEnvironmentObject = furnitureRoot;
            second.activeObjects = Pieces;
            second.disabledEnvironmentObject = Placeholder;
            second.disabledObjects = new[] { block };
            Animation = second;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AZoneLoadedAsBoughtShowsItsOpenLookAtOnceWithoutARebuild(bool firstKind)
    {
        using var f = new TweenFixture();
        NavMeshController.Initialise(new SceneObject("surface").AddComponent<NavMeshSurface>());
        var room = new Room(2, firstKind);
        // The saved state must be loaded first, since OnZoneInitialised chooses the look by
        // whether the zone is open.
        room.Zone.Load(new ZoneSave(0, 0, true, null, null));

        room.Animation.OnZoneInitialised(room.Zone);
        f.Step(5);

        Assert.Same(firstKind ? room.Open : room.OpenFloor, room.Floor.SharedMaterial);
        Assert.Same(room.Open, room.Wall.SharedMaterial);
        Assert.True(room.Pieces[0].Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(room.Placeholder.ActiveSelf);
        // After five frames the pieces have their full scale, so no pop animation was started for
        // a zone that was already bought.
        Assert.All(room.Pieces, p => Assert.Equal(new Vector3(2f), p.Transform.LocalScale));
        Assert.False(NavMeshController.IsRecalculating);
        // The count covers a rebuild that might have started and finished within those five
        // frames.
        Assert.Equal(0, NavMeshController.NavMeshSurface!.BuildCount);
    }

    [Fact]
    public void OpeningShrinksThePlaceholdersPopsEveryPieceAndRebuildsOnceTheSlowestHasSettled()
    {
        using var f = new TweenFixture();
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        NavMeshController.Initialise(surface);
        var room = new Room(6);
        // This zone was never loaded as bought, so it starts with the closed material and its
        // furniture hidden.
        room.Animation.OnZoneInitialised(room.Zone);
        Assert.Same(room.Closed, room.Floor.SharedMaterial);
        Assert.False(room.Pieces[0].Transform.Parent!.SceneObject.ActiveSelf);

        room.Animation.OnZoneOpened();
        Assert.True(room.Animation.IsOpening);
        // The material changes within the call, before any frame has run; only the scaling takes
        // time.
        Assert.Same(room.OpenFloor, room.Floor.SharedMaterial);

        // Holds the frame in which each piece first reached its final scale. Frames count from 1,
        // so 0 means not settled yet.
        var settledAt = new int[room.Pieces.Length];
        var overshoot = false;
        var frame = 0;
        // The limit of 200 frames ends the loop if the routine never finishes; the assert after it
        // then reports that.
        while (room.Animation.IsOpening && frame < 200)
        {
            f.Step();
            frame++;
            for (var i = 0; i < room.Pieces.Length; i++)
            {
                var x = room.Pieces[i].Transform.LocalScale.X;
                // The margin of 0.01 keeps rounding near the final scale of 2 from counting as an
                // overshoot.
                overshoot |= x > 2.01f;
                // The comparison is exact, so a piece counts as settled only when it has its
                // original scale and not a value close to it.
                if (settledAt[i] == 0 && x == 2f)
                    settledAt[i] = frame;
            }
        }

        Assert.False(room.Animation.IsOpening);
        Assert.True(overshoot, "the pieces overshoot before settling");
        // Every piece settles within its 0.5 to 1.0 s, at its own pace, and the routine ends after the slowest.
        Assert.All(settledAt, s => Assert.InRange(s, 0.5f / TweenFixture.FRAME - 1, 1.0f / TweenFixture.FRAME + 1));
        // At least two pieces must differ, which rules out one shared duration for all six.
        Assert.True(settledAt.Distinct().Count() > 1);
        // The routine was still running in the frame in which the last piece settled, so the
        // opening never ends early.
        Assert.True(frame > settledAt.Max());
        Assert.False(room.Placeholder.ActiveSelf);
        // The block is switched off itself, not just hidden through its inactive parent.
        Assert.False(room.Placeholder.Transform.GetChild(0).SceneObject.ActiveSelf);
        // When the opening ends, the rebuild it asked for may still be running or may have
        // finished, so either state is accepted.
        Assert.True(NavMeshController.IsRecalculating || surface.BuildCount == 1);
    }
}
