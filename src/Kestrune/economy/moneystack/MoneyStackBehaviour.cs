using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A zone's pile of banknotes: money waits here until the player walks over it.</summary>
public sealed class MoneyStackBehaviour : Behaviour
{
    public static readonly Vector3 DEFAULT_MONEY_SIZE = new(1f, 1.5f, 1f);
    public const int MONEY_FOR_STACK = 5;

    public TemplateReference moneyPrefab;
    public Transform[] stackElementsHolders = Array.Empty<Transform>();

    [RuntimeState]
    private Pool? moneyPool;

    [RuntimeState]
    private Zone? zone;

    [RuntimeState]
    private int collectedMoney;

    [RuntimeState]
    private int activeMoneyElementsAmount;

    [RuntimeState]
    private List<Transform> activeMoneyElements = new();

    [RuntimeState]
    private WaitForSeconds? spawnDelay;

    [RuntimeState]
    private bool isActive = true;

    [RuntimeState]
    private bool isPlayerInZone;

    [RuntimeState]
    private bool moneyAnimationIsPlaying;

    public int CollectedMoney => collectedMoney;

    public bool IsActive => isActive;

    public void Initialise(Zone zone) => throw new NotImplementedException();

    public void AddMoney(int amount) => throw new NotImplementedException();

    public void PickMoney() => throw new NotImplementedException();
}
