using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>
/// Notes which moments of play happened in the current frame — a pick-up, a creature laid on a table, a
/// cure, a payment into a pad, money collected — and whether the frame also saved, swapped in a new
/// navigation map or grew a pool, so that a frame's cost can be put down to what happened in it.
/// </summary>
public sealed class PlayEventProbe : IDisposable
{
    private readonly Currency? money;
    private int savesSeen;
    private int buildsSeen;
    private int poolObjectsSeen;

    public PlayEventProbe()
    {
        TutorialController.OnAnimalPickedEvent += OnPicked;
        TutorialController.OnAnimalPlacedOnTableEvent += OnPlaced;
        TutorialController.OnAnimalCuredEvent += OnCured;
        money = CurrenciesController.GetCurrency(CurrencyType.Money);
        if (money != null)
            money.OnCurrencyChanged += OnMoneyChanged;
        savesSeen = SaveController.SavesStarted;
        buildsSeen = NavMeshController.NavMeshSurface?.BuildCount ?? 0;
        poolObjectsSeen = PoolManager.SpawnedObjectsAmount;
    }

    [Flags]
    public enum Moment
    {
        None = 0,
        PickUp = 1,
        Table = 2,
        Cure = 4,
        Pay = 8,
        Collect = 16,
        Save = 32,
        NavigationSwap = 64,
        /// <summary>A pool made a new object: more of something was out at once than ever before.</summary>
        PoolGrowth = 128,
    }

    public const Moment PLAY_EVENTS = Moment.PickUp | Moment.Table | Moment.Cure | Moment.Pay | Moment.Collect;

    /// <summary>What happened since the last <see cref="Take"/>.</summary>
    public Moment Current { get; private set; }

    /// <summary>The moments of the frame just run (saves and swaps are looked up here); clears them for the next.</summary>
    public Moment Take()
    {
        var saves = SaveController.SavesStarted;
        if (saves != savesSeen)
        {
            savesSeen = saves;
            Current |= Moment.Save;
        }
        var builds = NavMeshController.NavMeshSurface?.BuildCount ?? buildsSeen;
        if (builds != buildsSeen)
        {
            buildsSeen = builds;
            Current |= Moment.NavigationSwap;
        }
        var poolObjects = PoolManager.SpawnedObjectsAmount;
        if (poolObjects != poolObjectsSeen)
        {
            poolObjectsSeen = poolObjects;
            Current |= Moment.PoolGrowth;
        }
        var taken = Current;
        Current = Moment.None;
        return taken;
    }

    public void Dispose()
    {
        TutorialController.OnAnimalPickedEvent -= OnPicked;
        TutorialController.OnAnimalPlacedOnTableEvent -= OnPlaced;
        TutorialController.OnAnimalCuredEvent -= OnCured;
        if (money != null)
            money.OnCurrencyChanged -= OnMoneyChanged;
    }

    private void OnPicked(AnimalBehaviour animal) => Current |= Moment.PickUp;

    private void OnPlaced(AnimalBehaviour animal, TableBehaviour table) => Current |= Moment.Table;

    private void OnCured(AnimalBehaviour animal) => Current |= Moment.Cure;

    private void OnMoneyChanged(Currency currency, int difference) => Current |= difference < 0 ? Moment.Pay : Moment.Collect;
}
