/*
 * Describes one creature kind by its type, template, carrying height and reward, and owns the pool
 * its bodies come from. The fields are open to be filled in, while the properties give read-only
 * views of them. AnimalsDatabase.Initialise calls Initialise on each entry, and until then Pool is
 * null.
 */
namespace Kestrune;

/// <summary>One creature kind of the creature catalogue.</summary>
public sealed class Animal
{
    /// <summary>
    /// Each number is written out, so adding a name in the middle doesn't shift the others.
    /// </summary>
    public enum Type
    {
        Tampora_01 = 0,
        Tampora_02 = 1,
        Tampora_03 = 2,
        Tampora_04 = 3,
        Phoenix_01 = 4,
        Phoenix_02 = 5,
        Butterfly_01 = 6,
        Butterfly_02 = 7,
        Minotos_01 = 8,
        Minotos_02 = 9,
        Gazer_01 = 10,
        Gazer_02 = 11,
        Gazer_03 = 12,
        Gazer_04 = 13,
        Gazer_05 = 14,
        Gazer_06 = 15,
        Pig_01 = 16,
        Pig_02 = 17,
        Pig_03 = 18,
        Pig_04 = 19,
        Golem_01 = 20,
        Golem_02 = 21,
        Golem_03 = 22,
        Golem_04 = 23,
        Dragon_01 = 24,
        Dragon_02 = 25,
        Dragon_03 = 26,
        Dragon_04 = 27,
        Dragon_05 = 28,
        Dragon_06 = 29,
        Dragon_07 = 30,
        Dragon_08 = 31,
        Wolf_01 = 32,
        Wolf_02 = 33,
        Skunk_01 = 34,
        Skunk_02 = 35,
        Iguana_01 = 36,
        Iguana_02 = 37,
        Sloth_01 = 38,
        Sloth_02 = 39,
    }

    public Type animalType;
    public TemplateReference prefab;
    public float carryingHeight;
    public CurrencyType rewardType;
    public int rewardAmount;
    /// <summary>
    /// Replaced by a new pool whenever Initialise runs again, so don't hold on to an earlier one.
    /// </summary>
    public Pool? pool;

    public Type AnimalType => animalType;

    public TemplateReference Prefab => prefab;

    public float CarryingHeight => carryingHeight;

    public CurrencyType RewardType => rewardType;

    public int RewardAmount => rewardAmount;

    public Pool? Pool => pool;

    /// <summary>Creates the pool of this kind, named after its template: nothing made up front, grows on demand.</summary>
    public void Initialise()
    {
        pool = new Pool(new PoolSettings(prefab.Name, prefab.Template, 0, true));
    }
}
