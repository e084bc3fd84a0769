/*
 * Checks pools that hand out components instead of bare scene objects. PoolGeneric keeps a
 * component list beside its object list, and both must agree slot by slot through growth,
 * replacement and clearing. RuntimeGenericPool is built straight from a prefab, a size and a
 * parent. An object counts as free while it's inactive, so the tests steer reuse by switching
 * objects on and off.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class PoolGenericTests
{
    [Fact]
    public void ComponentsStayAtTheirObjectsIndex()
    {
        using var f = new PoolFixture();
        var pool = new PoolGeneric<PoolFixture.Marker>(new PoolSettings("Crates", f.Crate, 2, true));
        var a = pool.GetPooledComponent()!;
        var b = pool.GetPooledComponent()!;
        // The pool starts with two objects and both are active now, so this call has to add a
        // third.
        var c = pool.GetPooledComponent()!;
        Assert.Equal(3, pool.pooledComponents.Count);
        for (var i = 0; i < 3; i++)
            Assert.Same(pool.pooledObjects[i], pool.pooledComponents[i]!.SceneObject);
        Assert.Equal(new[] { a, b, c }, pool.pooledComponents);

        b.SceneObject.SetActive(false);
        // Leaves a dead slot in the middle while the other two are busy; the next request refills
        // slot 1 instead of adding a fourth object.
        SceneObject.DestroyImmediate(b.SceneObject);
        var replaced = pool.GetPooledComponent()!;
        Assert.Same(pool.pooledObjects[1], replaced.SceneObject);
        Assert.Contains("Destroyed pool object located: Crate", f.Log.Messages);

        var seen = 0;
        pool.ForEach(_ => seen++);
        Assert.Equal(3, seen);
        pool.Clear();
        Assert.Empty(pool.pooledComponents);
    }

    [Fact]
    public void GetPooledComponentsTakesFreeOnesAndMakesTheRest()
    {
        using var f = new PoolFixture();
        var pool = new PoolGeneric<PoolFixture.Marker>(new PoolSettings("Crates", f.Crate, 2, true));
        var first = pool.GetPooledComponent()!;
        var batch = pool.GetPooledComponents(3);
        Assert.Equal(3, batch.Length);
        Assert.DoesNotContain(first, batch);
        Assert.All(batch, m => Assert.True(m.SceneObject.ActiveSelf));
        // One of the two starting objects is busy, so a batch of three takes the free one and
        // makes two more: four in all.
        Assert.Equal(4, pool.pooledObjects.Count);
    }

    [Fact]
    public void TemplateWithoutTheComponentIsReported()
    {
        using var f = new PoolFixture();
        var plain = new Prefab("Plain", _ => { });
        var pool = new PoolGeneric<PoolFixture.Marker>(new PoolSettings("Plain", plain, 1, true));
        // The missing component gives null and a log message, not an exception.
        Assert.Null(pool.GetPooledComponent());
        Assert.Contains("There's no attached component of type: Marker on prefab at pool called: Plain", f.Log.Messages);
    }

    [Fact]
    public void MultiGenericPoolDrawsOutOfAHundred()
    {
        using var f = new PoolFixture();
        var pool = new PoolGeneric<PoolFixture.Marker>(new PoolSettings("Props", new List<Pool.MultiPoolPrefab>
        {
            new(f.Crate, 75, false),
            new(f.Barrel, 25, false),
        }, 1, true));
        var crates = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Objects stay inactive and therefore free, so 2000 draws don't need 2000 objects.
            var m = pool.GetPooledComponent(new PooledObjectSettings(activate: false))!;
            if (m.Name.StartsWith("Crate", StringComparison.Ordinal))
                crates++;
        }
        // A weight of 75 out of 100 should give about 0.75; the margin of 0.04 is roughly four
        // standard deviations for 2000 draws.
        Assert.InRange(crates / 2000.0, 0.71, 0.79);
        // With several prefabs the lists are nested: first the prefab's position, then the
        // object's slot.
        Assert.Same(pool.multiPooledObjects[1][0], pool.multiPooledComponents[1][0]!.SceneObject);
    }

    [Fact]
    public void RuntimePoolStartsInactiveAndGrowsWhenAllAreBusy()
    {
        using var f = new PoolFixture();
        var parent = new SceneObject("Parent").Transform;
        var pool = new RuntimeGenericPool<PoolFixture.Marker>(f.Crate, 2, parent);
        Assert.Equal(2, pool.pooledComponents.Count);
        Assert.All(pool.pooledComponents, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.All(pool.pooledComponents, m => Assert.Same(parent, m.Transform.Parent));
        var a = pool.GetComponent()!;
        var b = pool.GetComponent()!;
        // Both starting objects are in use, so this one is new and comes back active.
        var c = pool.GetComponent()!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.True(c.SceneObject.ActiveSelf);
        a.SceneObject.SetActive(false);
        // Only the first object is free again, so it must be reused rather than a fourth one made.
        Assert.Same(a, pool.GetComponent());
    }
}
