/*
 * Checks the static pool registry of PoolManager: adding, finding, refusing a second pool of the
 * same name, and destroying. The registry depends on a PoolManager component living in the scene.
 * The first test works with the one that PoolFixture provides, while the other two start a bare
 * HeadlessHarness so that they control when the component wakes.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class PoolManagerTests
{
    [Fact]
    public void RegistryAddsFindsRefusesDuplicatesAndDestroys()
    {
        using var f = new PoolFixture();
        var pool = PoolManager.AddPool(new PoolSettings("Crates", f.Crate, 2, true))!;
        Assert.True(pool.inited);
        Assert.True(PoolManager.PoolExists("Crates"));
        Assert.Same(pool, PoolManager.GetPoolByName("Crates"));

        // A duplicate name is answered with the pool already registered plus a log line, not with
        // null, so the return value alone does not tell a caller that the add was refused.
        Assert.Same(pool, PoolManager.AddPool(new PoolSettings("Crates", f.Barrel, 1, true)));
        Assert.Contains("[Pool manager] Adding a new pool failed. Name \"Crates\" already exists.", f.Log.Messages);

        Assert.Null(PoolManager.GetPoolByName("Nothing"));
        Assert.Contains("[PoolManager] Not found pool with name: 'Nothing'", f.Log.Messages);
        Assert.Null(PoolManager.GetPoolByName<PoolFixture.Marker>("Crates"));
        Assert.Contains("[PoolManager] Not found generic pool with name: 'Crates'", f.Log.Messages);

        // The constructor's flag depends on the registry: "Crates" is taken and leaves it false,
        // while the unused name "Fresh" sets it.
        var later = new Pool(new PoolSettings("Crates", f.Crate, 1, true));
        Assert.False(later.isRuntimeCreated);
        Assert.True(new Pool(new PoolSettings("Fresh", f.Crate, 1, true)).isRuntimeCreated);

        var taken = pool.GetPooledObject()!;
        PoolManager.Unload();
        Assert.False(taken.ActiveSelf);

        PoolManager.DestroyPool(pool);
        Assert.False(PoolManager.PoolExists("Crates"));
        Assert.Empty(pool.pooledObjects);
    }

    [Fact]
    public void AuthoredPoolsAreInitialisedWhenTheManagerWakes()
    {
        using var harness = HeadlessHarness.CreateEngine();
        var crate = new Prefab("Crate", _ => { });
        var holder = SceneObject.CreateInactive("Pool Manager");
        var manager = holder.AddComponent<PoolManager>();
        // The pool has to be in the list before SetActive, because waking the component is what
        // initialises the listed pools.
        manager.poolsList.Add(new Pool(new PoolSettings("Authored", crate, 3, false)));
        Assert.Null(PoolManager.instance);
        holder.SetActive(true);
        Assert.Same(manager, PoolManager.instance);
        Assert.Equal(3, PoolManager.GetPoolByName("Authored")!.pooledObjects.Count);
    }

    [Fact]
    public void WithoutAManagerPoolsCannotMakeObjects()
    {
        using var harness = HeadlessHarness.CreateEngine();
        var pool = new Pool(new PoolSettings("Crates", new Prefab("Crate", _ => { }), 2, true));
        Assert.Null(pool.GetPooledObject());
        Assert.Contains("[PoolManager]: Please, add PoolManager behaviour at scene.", harness.Log.Messages);
        Assert.False(PoolManager.PoolExists("Crates"));
        Assert.Null(PoolManager.AddPool(new PoolSettings("Crates", new Prefab("Crate", _ => { }), 2, true)));
        Assert.False(pool.inited);

        // Once a manager exists the pool makes its initial objects after all.
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        // This is the same pool object as before: the failed take left inited false, so this take
        // creates the two initial objects first.
        Assert.NotNull(pool.GetPooledObject());
        Assert.Equal(2, pool.pooledObjects.Count);
    }
}
