namespace Kestrune.Testing;

/// <summary>What the bot is walking somewhere to do.</summary>
public enum AutoPlayGoalKind
{
    None = 0,
    PickAnimal = 1,
    PlaceAnimal = 2,
    FetchItem = 3,
    CureAnimal = 4,
    CollectMoney = 5,
    Purchase = 6,
    HireNurse = 7,
    Idle = 8,
    Reward = 9,
    ChangeClinic = 10,
}
