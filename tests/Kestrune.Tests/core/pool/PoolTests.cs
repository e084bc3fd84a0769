/*
 * Pins down how a Pool creates, hands out and takes back scene objects. A pool starts empty and
 * fills itself on Initialize or on the first take; an object counts as free while it is inactive,
 * so switching it off is all it takes to return it. When nothing is free, a growing pool makes an
 * extra object and a fixed one returns null. The tests cover single pools, multi pools that choose
 * a template by weight, placement settings, clean-up of destroyed objects and weight
 * normalisation. Each one builds its own PoolFixture first, since object creation needs a manager
 * in the scene and the spawn counter is shared through PoolManager.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class PoolTests
{
    [Fact]
    public void FixedPoolOfThreeRefusesTheFourthTakeUntilOneIsReturned()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 3, willGrow: false));
        // The first take also initialises the pool with its three objects. Each take activates
        // what it hands out, so the next one has to move on to another object.
        var taken = new[] { pool.GetPooledObject(), pool.GetPooledObject(), pool.GetPooledObject() };
        Assert.All(taken, o => Assert.True(o!.ActiveSelf));
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Null(pool.GetPooledObject());

        // No return call is needed: deactivating the object frees its slot, and the next take
        // finds it there without adding a fourth.
        taken[1]!.SetActive(false);
        Assert.Same(taken[1], pool.GetPooledObject());
        Assert.Equal(3, pool.pooledObjects.Count);
    }

    [Fact]
    public void InitialObjectsAreInactiveAndNamedWithTheSpawnCount()
    {
        using var f = new PoolFixture();
        // Without a name in the settings the pool takes the name of its prefab, here "Crate".
        var pool = new Pool(new PoolSettings(f.Crate, 2, willGrow: true));
        Assert.Empty(pool.pooledObjects);
        pool.Initialize();
        Assert.Equal("Crate", pool.Name);
        Assert.Equal(new[] { "Crate 1", "Crate 2" }, pool.pooledObjects.Select(o => o!.Name));
        Assert.All(pool.pooledObjects, o => Assert.False(o!.ActiveSelf));
        // The counter belongs to PoolManager and not to the pool. It supplies the number in the
        // object names, so exact names hold only when nothing else has spawned before.
        Assert.Equal(2, PoolManager.SpawnedObjectsAmount);
    }

    [Fact]
    public void GrowingPoolMakesAnExtraObjectThatStays()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 2, willGrow: true));
        pool.GetPooledObject();
        pool.GetPooledObject();
        var extra = pool.GetPooledObject(new Vector3(1f, 2f, 3f));
        // The "e" marks an object made beyond the initial size. Its number continues the spawn
        // count, so after "Crate 1" and "Crate 2" comes "Crate e3".
        Assert.Equal("Crate e3", extra!.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), extra.Transform.Position);
        Assert.Equal(3, pool.pooledObjects.Count);
        extra.SetActive(false);
        Assert.Same(extra, pool.GetPooledObject());
    }

    /// <summary>
    /// The expected share is the crate weight over the sum of weights: 3 and 1 give 3 / 4 = 0.75,
    /// and 0 and 5 give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.5)]
    [InlineData(3, 1, 0.75)]
    [InlineData(0, 5, 0.0)]
    public void MultiPoolPicksTemplatesByWeight(int crateWeight, int barrelWeight, double expectedCrateShare)
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Props", new List<Pool.MultiPoolPrefab>
        {
            new(f.Crate, crateWeight, false),
            new(f.Barrel, barrelWeight, false),
        }, 1, willGrow: true));
        const int takes = 4000;
        var crates = 0;
        for (var i = 0; i < takes; i++)
        {
            // The object is handed out inactive and therefore stays free, so 4000 takes keep
            // reusing the initial object of each template and the pool does not grow.
            var o = pool.GetPooledObject(new PooledObjectSettings(activate: false));
            if (o!.Name.StartsWith("Crate", StringComparison.Ordinal))
                crates++;
        }
        // At a share of 0.5 the standard deviation over 4000 takes is about 0.008, so the margin
        // of 0.03 is close to four of them and chance alone rarely fails the test.
        Assert.InRange(crates / (double)takes, expectedCrateShare - 0.03, expectedCrateShare + 0.03);
        Assert.Equal(0, f.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void AllZeroWeightsLogTheRangeErrorAndUseTheFirstTemplate()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Props", new List<Pool.MultiPoolPrefab>
        {
            new(f.Crate, 0, false),
            new(f.Barrel, 0, false),
        }, 1, willGrow: false));
        // With weights 0 and 0 the sum is 0, so the drawn value 1 fits no template. The pool logs
        // that and falls back to the first entry instead of returning null.
        var o = pool.GetPooledObject();
        Assert.StartsWith("Crate", o!.Name);
        Assert.Contains("[Pool Manager] Random value(1) is out of weights sum range at pool: \"Props\"", f.Log.Messages);
    }

    [Fact]
    public void DestroyedObjectIsReplacedInPlaceOnTheNextTake()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 2, willGrow: false));
        var first = pool.GetPooledObject()!;
        first.SetActive(false);
        // The destroyed object leaves a dead entry in slot 0. The next take fills that slot with a
        // new object, which is no growth, so it works although willGrow is false. Two objects were
        // spawned before, hence the name "Crate 3".
        SceneObject.DestroyImmediate(first);
        var next = pool.GetPooledObject()!;
        Assert.NotSame(first, next);
        Assert.Same(next, pool.pooledObjects[0]);
        Assert.Equal("Crate 3", next.Name);
        Assert.Equal(2, pool.pooledObjects.Count);
        Assert.Equal(0, f.Log.Count(LogLevel.Warning) + f.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearEmptiesThePoolAndOnlyAGrowingPoolRefills(bool willGrow)
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 2, willGrow));
        var before = pool.GetPooledObject()!;
        pool.Clear();
        // One frame is run before IsDestroyed is checked, so the test does not promise that Clear
        // destroys its objects at once.
        f.Harness.Step();
        Assert.True(before.IsDestroyed);
        Assert.Empty(pool.pooledObjects);
        // Because inited stays true, the next take does not create the initial objects again. A
        // growing pool makes one extra object, number 3 after the two that were cleared, while a
        // fixed pool has nothing left to give.
        Assert.True(pool.inited);
        var after = pool.GetPooledObject();
        if (willGrow)
        {
            Assert.NotNull(after);
            Assert.EndsWith(" e3", after!.Name);
        }
        else
        {
            Assert.Null(after);
        }
    }

    [Fact]
    public void HierarchyTakeTreatsAnObjectUnderAnInactiveParentAsFree()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 1, willGrow: false));
        var o = pool.GetPooledObject()!;
        var shelf = new SceneObject("Shelf");
        // Switching off the parent leaves the object's own flag on and only hides it in the scene.
        // The two take methods differ just here: GetPooledObject goes by ActiveSelf and sees a
        // busy object, GetHierarchyPooledObject goes by ActiveInHierarchy and sees a free one.
        o.Transform.SetParent(shelf.Transform);
        shelf.SetActive(false);
        Assert.True(o.ActiveSelf);
        Assert.False(o.ActiveInHierarchy);

        Assert.Null(pool.GetPooledObject());
        Assert.Same(o, pool.GetHierarchyPooledObject());
    }

    [Fact]
    public void PlacementAppliesOnlyTheSetValuesWithTheParentFirst()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 1, willGrow: false));
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var o = pool.GetPooledObject(new PooledObjectSettings()
            .SetParrent(parent.Transform)
            .SetLocalPosition(new Vector3(1f, 0f, 0f))
            .SetLocalScale(2f)
            .SetActivate(false))!;
        Assert.Same(parent.Transform, o.Transform.Parent);
        // The parent stands at x = 10 and the local offset is 1, so the world position is 11. This
        // holds only if the offset is applied relative to the new parent, which is why the parent
        // must be set first.
        Assert.Equal(new Vector3(11f, 0f, 0f), o.Transform.Position);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void ReturnToPoolEverythingDeactivatesAndCanReparent()
    {
        using var f = new PoolFixture();
        var container = new SceneObject("Container").Transform;
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 2, willGrow: false, container));
        var elsewhere = new SceneObject("Elsewhere").Transform;
        var a = pool.GetPooledObject(new PooledObjectSettings().SetParrent(elsewhere))!;
        var b = pool.GetPooledObject()!;
        pool.ReturnToPoolEverything();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Same(elsewhere, a.Transform.Parent);
        // The second call works on objects that are already inactive, so reparenting must not be
        // limited to the active ones. The default call above leaves the object under the parent it
        // was given.
        pool.ReturnToPoolEverything(resetParrent: true);
        Assert.Same(container, a.Transform.Parent);
        Assert.Same(container, b.Transform.Parent);
    }

    /// <summary>
    /// Locked weights stay as they are, and the unlocked ones share what is left of 100. The
    /// division's remainder goes one by one to the first unlocked entries: with 50 locked, 50 / 3
    /// is 16 with 2 over, giving 17, 17 and 16. If the locked weights exceed 100, as 80 + 70 do,
    /// the rest get 0. If all are locked nothing changes, even when the sum is only 16.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, 5 }, new[] { false, false, false }, new[] { 34, 33, 33 })]
    [InlineData(new[] { 40, 1, 1 }, new[] { true, false, false }, new[] { 40, 30, 30 })]
    [InlineData(new[] { 1, 50, 1, 1 }, new[] { false, true, false, false }, new[] { 17, 50, 17, 16 })]
    [InlineData(new[] { 7, 9 }, new[] { true, true }, new[] { 7, 9 })]
    [InlineData(new[] { 80, 70, 1 }, new[] { true, true, false }, new[] { 80, 70, 0 })]
    public void WeightNormalisationSharesWhatTheLockedWeightsLeave(int[] weights, bool[] locked, int[] expected)
    {
        using var f = new PoolFixture();
        var list = weights.Select((w, i) => new Pool.MultiPoolPrefab(f.Crate, w, locked[i])).ToList();
        var settings = new PoolSettings("Props", list, 1, true).RecalculateWeights();
        Assert.Equal(expected, settings.multiPoolPrefabsList.Select(m => m.weight));

        // Fresh entries are built from the raw weights, so that the pool's own method is tested
        // and not the result the settings have already worked out.
        var pool = new Pool(new PoolSettings("Props", weights.Select((w, i) => new Pool.MultiPoolPrefab(f.Crate, w, locked[i])).ToList(), 1, true));
        pool.RecalculateWeights();
        Assert.Equal(expected, pool.multiPoolPrefabsList.Select(m => m.weight));
    }

    [Fact]
    public void MissingTemplatesAreReported()
    {
        using var f = new PoolFixture();
        // A single pool without a prefab cannot start, so inited stays false. A multi pool starts
        // with the templates it has and keeps an empty list for the missing one, so that list
        // indexes still match template indexes. The two log texts differ in one word, "no" and
        // "not".
        var single = new Pool(new PoolSettings("Empty", (Prefab?)null, 3, true));
        Assert.Null(single.GetPooledObject());
        Assert.False(single.inited);
        Assert.Contains("[PoolManager] There's no attached prefab at pool: \"Empty\"", f.Log.Messages);

        var multi = new Pool(new PoolSettings("Half", new List<Pool.MultiPoolPrefab> { new(f.Crate, 1, false), new((Prefab?)null, 1, false) }, 2, true));
        multi.Initialize();
        Assert.Contains("[PoolManager] There's not attached prefab at pool: \"Half\"", f.Log.Messages);
        Assert.True(multi.inited);
        Assert.Equal(new[] { 2, 0 }, multi.multiPooledObjects.Select(l => l.Count));
        Assert.False(multi.IsAllPrefabsAssigned());
        Assert.NotNull(multi.GetMultiPooledObjectByIndex(0, new PooledObjectSettings()));
        Assert.Null(multi.GetMultiPooledObjectByIndex(1, new PooledObjectSettings()));
    }

    [Fact]
    public void DeletingNullRefsDropsDestroyedObjects()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 3, true));
        pool.Initialize();
        SceneObject.DestroyImmediate(pool.pooledObjects[1]);
        // This removes the dead entry and shortens the list from 3 to 2, unlike a take, which puts
        // a new object into the dead slot.
        pool.DeleteAllNullRefsInSpawnedObjects();
        Assert.Equal(2, pool.pooledObjects.Count);
        Assert.Contains("Found null ref in pool: Crates", f.Log.Messages);
    }

    [Fact]
    public void CreatePoolObjectsFillsUpToTheCount()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Crates", f.Crate, 1, false));
        // The argument is a target for the total and not a number to add. It may exceed the
        // configured size of 1, even in a pool that does not grow.
        pool.CreatePoolObjects(4);
        Assert.Equal(4, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void CreatePoolObjectsFillsEveryTemplateOfAMultiPoolUpToTheCount()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Props", new List<Pool.MultiPoolPrefab> { new(f.Crate, 1, false), new(f.Barrel, 3, false) }, 1, true));
        pool.CreatePoolObjects(3);
        Assert.Equal(new[] { 3, 3 }, pool.multiPooledObjects.Select(l => l.Count));
        // A target below the present count changes nothing: the pool keeps its three objects for
        // each template.
        pool.CreatePoolObjects(2);
        Assert.Equal(new[] { 3, 3 }, pool.multiPooledObjects.Select(l => l.Count));
        Assert.All(pool.multiPooledObjects.SelectMany(l => l), o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void LiveObjectServesAsTemplate()
    {
        using var f = new PoolFixture();
        var original = new SceneObject("Note");
        original.Transform.LocalScale = new Vector3(3f);
        original.AddComponent<PoolFixture.Marker>();
        // A live scene object can stand in for a prefab. The pool copies its scale and components,
        // names the copies after it, and does not hand out the original itself.
        var pool = new Pool(new PoolSettings(original, 1, true));
        var copy = pool.GetPooledObject()!;
        Assert.NotSame(original, copy);
        Assert.Equal(new Vector3(3f), copy.Transform.LocalScale);
        Assert.NotNull(copy.GetComponent<PoolFixture.Marker>());
        Assert.Equal("Note 1", copy.Name);
    }

    [Fact]
    public void SettingsCopyDoesNotShareTheTemplateList()
    {
        using var f = new PoolFixture();
        var pool = new Pool(new PoolSettings("Props", new List<Pool.MultiPoolPrefab> { new(f.Crate, 1, false) }, 1, true));
        var copy = new PoolSettings(pool);
        // The copy must own its list. If it shared the pool's, this Add would raise the pool's
        // template count to 2 and leave it without objects for the new template.
        copy.multiPoolPrefabsList.Add(new Pool.MultiPoolPrefab(f.Barrel, 1, false));
        Assert.Equal(1, pool.MultiPoolPrefabsAmount);
        var reset = copy.Reset();
        Assert.Equal((string.Empty, Pool.PoolType.Single, 10, true), (reset.name, reset.type, reset.size, reset.autoSizeIncrement));
    }
}
