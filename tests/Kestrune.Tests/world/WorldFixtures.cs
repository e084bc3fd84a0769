using System.Numerics;
using System.Reflection;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>Small level pieces for the world tests: bare zones under a level root.</summary>
internal static class WorldFixtures
{
    public static Level Level(string name, int zones)
    {
        var root = new SceneObject(name);
        var level = root.AddComponent<Level>();
        // A level reports itself to the level controller when it starts; these pieces stand alone.
        level.Enabled = false;
        for (var i = 0; i < zones; i++)
        {
            var zoneObject = new SceneObject("Zone " + i);
            zoneObject.Transform.SetParent(root.Transform, false);
            zoneObject.AddComponent<Zone>();
        }
        level.PickZones();
        return level;
    }

    public static NurseSettings[] Nurses(int count)
    {
        var nurses = new NurseSettings[count];
        for (var i = 0; i < count; i++)
            nurses[i] = new NurseSettings();
        return nurses;
    }

    public static AnimalBehaviour Animal(string name) => new SceneObject(name).AddComponent<AnimalBehaviour>();

    // The busy flag is set by nurses through their own flow; the zone only reads it.
    public static void SetBusy(AnimalBehaviour animal, bool busy) =>
        typeof(AnimalBehaviour).GetField("isBusy", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(animal, busy);

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }
}
