/*
 * Tests a money stack from AddMoney to the player's balance: notes spawn one after another into
 * slots, and the sum is credited once a player stands on the stack and spawning is over. Fixture
 * instantiates the stack prefab, limits its slots, and keeps a player object far away until StepOn
 * moves it onto the stack. The tests step time between actions, since both the spawning and the
 * detection of the player take frames.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class MoneyStackBehaviourTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(int slots)
        {
            Host = new EconomyHost();

            var root = SceneObject.Instantiate(PrefabRegistry.Get(EconomyModels.MONEY_STACK)!);
            Stack = root.GetComponent<MoneyStackBehaviour>()!;
            // Cut down before Initialise; the number of holders is the most notes that the stack
            // can show.
            Stack.stackElementsHolders = Stack.stackElementsHolders[..slots];
            Stack.Initialise(new SceneObject("Zone").AddComponent<Zone>());

            Player = new SceneObject("Player") { Tag = PhysicsHelper.TAG_PLAYER };
            Player.AddComponent<SphereCollider>();
            Player.AddComponent<Rigidbody>().IsKinematic = true;
            // Fifty units off, so that nothing is collected until a test moves the player.
            Player.Transform.Position = new Vector3(50f, 0f, 0f);
        }

        public EconomyHost Host { get; }

        public MoneyStackBehaviour Stack { get; }

        public SceneObject Player { get; }

        /// <summary>
        /// Counts the notes really present under the stack, as a check on
        /// ActiveMoneyElementsAmount, which is the stack's own figure.
        /// </summary>
        public int ShownNotes
        {
            get
            {
                var count = 0;
                foreach (var note in Stack.GetComponentsInChildren<Transform>())
                {
                    if (note.Name.StartsWith(EconomyModels.MONEY, StringComparison.Ordinal) && note.SceneObject.ActiveSelf)
                        count++;
                }
                return count;
            }
        }

        public void StepOn() => Player.Transform.Position = Stack.Transform.Position;

        public void StepOff() => Player.Transform.Position = new Vector3(50f, 0f, 0f);

        public void Seconds(float seconds) => Host.Seconds(seconds);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// One note stands for 5, rounded down: 23 gives 4 notes, 4 gives none, and 100 would give 20
    /// but stops at the 10 slots. The notes are only for show; the full amount is credited in each
    /// case.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 0)]
    [InlineData(23, 10, 4)]
    [InlineData(100, 10, 10)]
    public void OneNotePerFiveUpToTheSlotsAndTheWholeSumIsCollected(int amount, int slots, int notes)
    {
        using var f = new Fixture(slots);
        f.Stack.AddMoney(amount);
        // Ten notes at 0.05 seconds each take half a second, so all of them are down.
        f.Seconds(1f);
        Assert.Equal(notes, f.Stack.ActiveMoneyElementsAmount);
        Assert.Equal(notes, f.ShownNotes);
        Assert.Equal(amount, f.Stack.CollectedMoney);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));

        f.StepOn();
        f.Seconds(0.1f);
        Assert.Equal(amount, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(0, f.Stack.CollectedMoney);
        Assert.Equal(0, f.Stack.ActiveMoneyElementsAmount);

        // Nobody to fly to here, so the notes are back in the pool at once; a new pile starts from the first slot.
        Assert.Equal(0, f.ShownNotes);
        f.StepOff();
        f.Seconds(0.1f);
        // Ten makes two notes, so the second must lie in slot 1. Had the slot index not gone back
        // to the start after collection, it would lie further on.
        f.Stack.AddMoney(10);
        f.Seconds(0.5f);
        Assert.Equal(2, f.ShownNotes);
        Assert.Equal(f.Stack.stackElementsHolders[1].Position, LastNote(f).Position);
    }

    /// <summary>
    /// Finds the note by its position instead of by child order, and throws when the slot is empty
    /// so that the failure says what was missing.
    /// </summary>
    private static Transform LastNote(Fixture f)
    {
        Transform? last = null;
        foreach (var note in f.Stack.GetComponentsInChildren<Transform>())
        {
            if (note.Name.StartsWith(EconomyModels.MONEY, StringComparison.Ordinal) && note.SceneObject.ActiveSelf
                && Vector3.Distance(note.Position, f.Stack.stackElementsHolders[1].Position) < 0.001f)
                last = note;
        }
        return last ?? throw new Xunit.Sdk.XunitException("no note in the second slot");
    }

    [Fact]
    public void APlayerOnAFillingStackCollectsOnceTheNotesHaveSpawned()
    {
        // With 48 slots the 12 notes for 60 are not capped.
        using var f = new Fixture(48);
        f.StepOn();
        f.Seconds(0.1f);
        f.Stack.AddMoney(60);
        Assert.True(f.Stack.MoneyAnimationIsPlaying);

        // Twelve notes take 12 × 0.05 s to spawn; nothing is collected before the last one.
        f.Seconds(0.3f);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));
        Assert.True(f.Stack.MoneyAnimationIsPlaying);

        // Now 0.8 seconds after AddMoney, past the 0.6 that spawning takes.
        f.Seconds(0.5f);
        Assert.Equal(60, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(0, f.Stack.CollectedMoney);

        // While the player stays, every later addition is collected as soon as its notes are down.
        f.Stack.AddMoney(3);
        f.Seconds(0.1f);
        Assert.Equal(63, CurrenciesController.Get(CurrencyType.Money));
    }

    [Fact]
    public void LeavingStopsCollectionAndAnInactiveStackIgnoresThePlayer()
    {
        using var f = new Fixture(48);
        f.StepOn();
        f.Seconds(0.1f);
        f.StepOff();
        f.Seconds(0.1f);
        // Added after the player has left; the four notes are down well within the second, and the
        // money stays on the stack.
        f.Stack.AddMoney(20);
        f.Seconds(1f);
        Assert.Equal(20, f.Stack.CollectedMoney);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));
        Assert.False(f.Stack.IsPlayerInZone);
    }

    [Fact]
    public void EachCollectionAsksForAnInterstitialOneSecondLater()
    {
        using var f = new Fixture(48);
        EconomyAds.Start(interstitialDelay: 0f);
        var asked = new List<float>();
        // Notes the time of each request and returns false.
        AdsManager.InterstitialConditions += () =>
        {
            asked.Add(Time.TimeSinceStart);
            return false;
        };
        var picked = 0;
        TutorialController.OnMoneyPickedEvent += () => picked++;

        f.StepOn();
        f.Seconds(0.1f);
        // Four makes no note, so each addition is collected within the few frames stepped after
        // it.
        f.Stack.AddMoney(4);
        f.Seconds(0.04f);
        var first = Time.TimeSinceStart;
        f.Stack.AddMoney(4);
        f.Seconds(0.04f);
        var second = Time.TimeSinceStart;
        Assert.Equal(8, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(2, picked);
        // Both sums are already credited, yet no request has been made: it waits for its delay.
        Assert.Empty(asked);

        f.Seconds(1.2f);
        Assert.Equal(2, asked.Count);
        // The time was read up to 0.04 seconds after the collection, so the measured gap can fall
        // a little short of one second. Two separate requests show that a later collection neither
        // replaces nor merges with the earlier one.
        Assert.InRange(asked[0] - first, 0.9f, 1.05f);
        Assert.InRange(asked[1] - second, 0.9f, 1.05f);
    }
}
