/*
 * Covers the purchase pad and the pay-in that runs while a player stands on it: step sizes,
 * timing, interruption, level locks, blocking and layout. The fixture joins the pad prefab to a
 * recording object and keeps a player far away until StepOn moves it onto the pad. From then on
 * the player's pay-in calls PlaceCurrency on the object, which notes amount and time and passes
 * the remaining price back to the pad's label. Tests compare these records with the balance, the
 * label and the player's active purchase object.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class PurchaseAreaBehaviourTests
{
    /// <summary>A buyable object that records what the pad and the pay-in do to it.</summary>
    public sealed class Purchasable : Behaviour, IPurchaseObject
    {
        public int price;
        public int placed;
        public bool opened;
        public PurchaseAreaBehaviour? area;
        public List<int> payments = new();
        public List<double> paymentTimes = new();
        /// <summary>
        /// Not a number until a player enters, so a wait measured without an entry cannot pass an
        /// assertion by chance.
        /// </summary>
        public double enteredAt = double.NaN;
        public int completions;
        public int entries;
        public int exits;

        public bool IsOpened => opened;

        public CurrencyType PriceCurrencyType => CurrencyType.Money;

        public int PriceAmount => price;

        public int PlacedCurrencyAmount => placed;

        /// <summary>
        /// Adds whatever it is given without a cap, so an overpayment by the pay-in would show in
        /// the records. With a price of 100 and 3 placed, the pad is told 97.
        /// </summary>
        public void PlaceCurrency(int amount)
        {
            payments.Add(amount);
            paymentTimes.Add(Time.TimeAsDouble);
            placed += amount;
            area?.SetAmount(price - placed);
        }

        public void OnPurchaseCompleted()
        {
            // Counted and not just flagged, so that a second completion would be noticed.
            completions++;
            opened = true;
        }

        public void OnPlayerEntered(PlayerBehavior playerBehavior)
        {
            entries++;
            enteredAt = Time.TimeAsDouble;
        }

        public void OnPlayerExited(PlayerBehavior playerBehavior) => exits++;
    }

    private sealed class Fixture : IDisposable
    {
        private static readonly Vector3 away = new(40f, 0f, 0f);

        /// <summary>
        /// The stored level, the balance and the zone ID are in place before the pad is
        /// initialised, because the lock and the label depend on them. A storedLevel of 0 writes
        /// nothing, which stands for a new game, and without a zoneId the target has no Zone
        /// component. The closing 0.1 s runs with the player still away.
        /// </summary>
        public Fixture(int price, int balance, int? zoneId = null, int storedLevel = 0, float frameTime = EconomyHost.FRAME)
        {
            Host = new EconomyHost();
            Host.Harness.FrameTime = frameTime;
            if (storedLevel > 0)
                Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, storedLevel);
            CurrenciesController.Set(CurrencyType.Money, balance);

            var targetObject = new SceneObject("Target");
            if (zoneId is { } id)
                targetObject.AddComponent<Zone>().ID = id;
            Target = targetObject.AddComponent<Purchasable>();
            Target.price = price;

            Area = SceneObject.Instantiate(PrefabRegistry.Get(EconomyModels.PURCHASE_AREA)!).GetComponent<PurchaseAreaBehaviour>()!;
            Target.area = Area;
            Area.Initialise(Target, false, false);
            Area.Enable();

            var playerObject = new SceneObject("Player") { Tag = PhysicsHelper.TAG_PLAYER };
            playerObject.AddComponent<SphereCollider>();
            playerObject.AddComponent<Rigidbody>().IsKinematic = true;
            Player = playerObject.AddComponent<PlayerBehavior>();
            Player.Transform.Position = away;
            Host.Seconds(0.1f);
        }

        public EconomyHost Host { get; }

        public Purchasable Target { get; }

        public PurchaseAreaBehaviour Area { get; }

        public PlayerBehavior Player { get; }

        public string Shown => Area.amountText!.Text;

        /// <summary>
        /// Needs the text and the icon together, so false means that at least one of them is
        /// hidden. LevelShown works the same way.
        /// </summary>
        public bool PriceShown => Area.amountText!.SceneObject.ActiveInHierarchy && Area.currencyImage!.SceneObject.ActiveInHierarchy;

        public bool LevelShown => Area.levelNeededText!.SceneObject.ActiveInHierarchy && Area.levelImage!.SceneObject.ActiveInHierarchy;

        public void StepOn() => Player.Transform.Position = Area.Transform.Position;

        public void StepOff() => Player.Transform.Position = away;

        public void Seconds(float seconds) => Host.Seconds(seconds);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The step doubles from 1 and is cut to the smaller of the remaining price and the balance.
    /// For 100 the first six steps make 63, so the seventh is 37 instead of 64; with a balance of
    /// 10 the fourth is 3 instead of 8. An empty or negative balance pays nothing and is left as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, new[] { 1, 2, 4, 8, 16, 32, 37 }, true, 900)]
    [InlineData(100, 10, new[] { 1, 2, 4, 3 }, false, 0)]
    [InlineData(7, 7, new[] { 1, 2, 4 }, true, 0)]
    [InlineData(1, 50, new[] { 1 }, true, 49)]
    [InlineData(40, 0, new int[0], false, 0)]
    [InlineData(40, -5, new int[0], false, -5)]
    public void PaysInDoublingStepsCappedByTheRestAndTheBalance(int price, int balance, int[] payments, bool opens, int left)
    {
        using var f = new Fixture(price, balance);
        f.StepOn();
        f.Seconds(3f);

        Assert.Equal(payments, f.Target.payments);
        Assert.Equal(opens ? 1 : 0, f.Target.completions);
        Assert.Equal(left, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(payments.Sum(), f.Target.placed);
        Assert.Equal(CurrenciesHelper.Format(price - payments.Sum()), f.Shown);
        // An unfinished purchase stays active because the player is still on the pad; completing
        // it clears the reference.
        Assert.Equal(opens ? null : f.Target, f.Player.ActivePurchaseObject);
    }

    [Fact]
    public void TheFirstPaymentComesAfterSixTenthsAndAHundredOpensOnTheSeventhTick()
    {
        using var f = new Fixture(100, 1000);
        f.StepOn();
        f.Host.Harness.RunUntilOrFail(() => f.Target.entries == 1, 1f, "the player steps on");
        Assert.Same(f.Target, f.Player.ActivePurchaseObject);

        // Frames of 0.02 s: each wait ends on the first frame at or after its due time.
        f.Seconds(0.56f);
        Assert.Empty(f.Target.payments);
        f.Seconds(0.1f);
        Assert.Equal(new[] { 1 }, f.Target.payments);
        Assert.True(f.Player.IsPurchaseParticleActive);

        // Six more ticks of 0.1 s finish the price, 1.2 s after stepping on.
        f.Host.Harness.RunUntilOrFail(() => f.Target.completions == 1, 2f, "the purchase completes");
        Assert.Equal(1.2, Time.TimeAsDouble - f.Target.enteredAt, 4);
        Assert.Equal(7, f.Target.payments.Count);

        // Seven payments in about 0.7 s, the paying sound at most once per 0.3 s (no clip here: each try is logged).
        var sounds = f.Host.Harness.Log.Messages.Count(m => m == "[AudioController]: Audio clip is null");
        // The first and last payments lie 0.6 s apart, so tries at 0, 0.3 and 0.6 s make three, or
        // two if the timing slips by a frame.
        Assert.InRange(sounds, 2, 3);
        Assert.Equal(100, f.Target.placed);
        Assert.Null(f.Player.ActivePurchaseObject);
    }

    /// <summary>
    /// At 1/60, 0.02 and 0.05 s a tick of 0.1 s is a whole number of frames (6, 5 and 2), so the
    /// total of 1.2 s is checked too. At 1/144 s it is 14.4 frames, and only the single waits are
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    public void EveryPayInWaitEndsOnTheFirstFrameAtOrAfterItsDueTime(float frameTime)
    {
        using var f = new Fixture(100, 1000, frameTime: frameTime);
        f.StepOn();
        f.Host.Harness.RunUntilOrFail(() => f.Target.completions == 1, 3f, "the purchase completes");

        var times = f.Target.paymentTimes;
        Assert.Equal(7, times.Count);
        var waits = new List<(double Due, double Took)> { (PlayerBehavior.PURCHASE_START_DELAY + PlayerBehavior.PURCHASE_TICK, times[0] - f.Target.enteredAt) };
        for (var i = 1; i < times.Count; i++)
            waits.Add((PlayerBehavior.PURCHASE_TICK, times[i] - times[i - 1]));
        // The first payment waits twice (the start delay, then a tick): one frame of slack for each.
        Assert.All(waits, w => Assert.InRange(w.Took, w.Due - 1e-6, w.Due + (w.Due > PlayerBehavior.PURCHASE_TICK + 1e-3 ? 2 : 1) * frameTime - 1e-6));
        // Where the waits are whole frames, the price of 100 opens exactly 1.2 s after stepping on.
        if (Math.Abs(0.1 / frameTime - Math.Round(0.1 / frameTime)) < 1e-3)
            Assert.Equal(1.2, times[^1] - f.Target.enteredAt, 4);
    }

    [Fact]
    public void LeavingKeepsThePaymentsAndComingBackStartsAgainWithStepOne()
    {
        using var f = new Fixture(100, 1000);
        f.StepOn();
        f.Host.Harness.RunUntilOrFail(() => f.Target.payments.Count == 2, 2f, "two payments");

        f.StepOff();
        f.Seconds(1f);
        Assert.Equal(new[] { 1, 2 }, f.Target.payments);
        Assert.Equal(1, f.Target.exits);
        Assert.Null(f.Player.ActivePurchaseObject);
        Assert.Equal("97", f.Shown);

        f.StepOn();
        // Counted from the new entry, payments fall due at 0.6 and 0.7 s, and a third would need
        // 0.8 s. The steps begin at 1 again although 3 of the price is already paid.
        f.Seconds(0.8f);
        Assert.Equal(new[] { 1, 2, 1, 2 }, f.Target.payments);
    }

    [Fact]
    public void ABalanceThatComesBackResumesWithTheCurrentStep()
    {
        using var f = new Fixture(100, 3);
        f.StepOn();
        f.Seconds(1f);
        Assert.Equal(new[] { 1, 2 }, f.Target.payments);
        Assert.False(f.Player.IsPurchaseParticleActive);

        // The first 3 went on steps 1 and 2, so step 4 was waiting for money. Two ticks in 0.2 s
        // then pay 4 and 8: the step neither restarts nor grows while the balance is empty.
        CurrenciesController.Add(CurrencyType.Money, 50);
        f.Seconds(0.2f);
        Assert.Equal(new[] { 1, 2, 4, 8 }, f.Target.payments);
    }

    [Fact]
    public void AnObjectOpenedAnotherWayIsCompletedOnTheNextPass()
    {
        using var f = new Fixture(100, 1000);
        f.StepOn();
        f.Host.Harness.RunUntilOrFail(() => f.Target.payments.Count == 1, 2f, "a payment");
        // Set directly, without a completion call, so the pay-in has to notice it and complete the
        // purchase without taking another payment.
        f.Target.opened = true;
        f.Seconds(0.3f);
        Assert.Equal(1, f.Target.completions);
        Assert.Single(f.Target.payments);
        Assert.Null(f.Player.ActivePurchaseObject);
    }

    /// <summary>
    /// Locked means level - 1 &lt; zone ID. Zone 1 at level 1 gives 0 &lt; 1, locked; at level 2 it
    /// gives 1 &lt; 1, open. Zone 3 at level 3 is still locked and shows the needed level 4. Level
    /// 0 stands for no stored level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    public void AZoneIsLockedWhileTheStoredLevelMinusOneIsBelowItsId(int zoneId, int level, bool locked)
    {
        using var f = new Fixture(500, 1000, zoneId, level);
        Assert.Equal(locked, f.Area.IsBlocked);
        Assert.Equal(locked, f.Area.IsXpLocked);
        Assert.Equal(locked, f.LevelShown);
        Assert.Equal(!locked, f.PriceShown);
        Assert.Equal((zoneId + 1).ToString(), f.Area.levelNeededText!.Text);

        f.StepOn();
        f.Seconds(1f);
        Assert.Equal(locked, f.Target.payments.Count == 0);
        Assert.Equal(locked ? 0 : 1, f.Target.entries);
    }

    [Fact]
    public void TheExperienceUnlockMakesAZonePayableAndLiftingABlockKeepsTheLevelLock()
    {
        // Level 1 gives 0 < 3, so the zone starts locked by experience, apart from the block
        // toggled below.
        using var f = new Fixture(500, 1000, zoneId: 3, storedLevel: 1);
        Assert.True(f.Area.IsBlocked);

        // The tutorial's unlock must not open a zone that still waits for its level.
        f.Area.SetBlockState(true);
        f.Area.SetBlockState(false);
        Assert.True(f.Area.IsBlocked);
        Assert.True(f.LevelShown);
        Assert.False(f.PriceShown);

        f.Area.SetXpLockState(false);
        Assert.False(f.Area.IsBlocked);
        Assert.True(f.PriceShown);
        Assert.False(f.LevelShown);
        Assert.False(f.Area.blockImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABlockedPadIgnoresThePlayerAndABlockUnderThePlayerStopsThePayIn()
    {
        using var f = new Fixture(100, 1000);
        f.Area.SetBlockState(true);
        Assert.True(f.Area.blockImage!.SceneObject.ActiveSelf);
        Assert.False(f.PriceShown);
        f.StepOn();
        f.Seconds(1f);
        Assert.Empty(f.Target.payments);
        Assert.Null(f.Player.ActivePurchaseObject);

        // The player steps off before the block is lifted, so that the next step on is a new
        // entry.
        f.StepOff();
        f.Seconds(0.1f);
        f.Area.SetBlockState(false);
        Assert.True(f.PriceShown);
        f.StepOn();
        f.Host.Harness.RunUntilOrFail(() => f.Target.payments.Count == 2, 2f, "two payments");
        f.Area.SetBlockState(true);
        f.Seconds(1f);
        Assert.Equal(new[] { 1, 2 }, f.Target.payments);
        Assert.Null(f.Player.ActivePurchaseObject);
    }

    [Fact]
    public void SteppingOnAnotherPadReplacesThePayIn()
    {
        using var f = new Fixture(100, 1000);
        var second = new SceneObject("Second").AddComponent<Purchasable>();
        second.price = 10;
        f.Player.SetPurchaseObject(f.Target);
        // Long enough for the payment of 1 due at 0.6 s, but not for the next at 0.7 s.
        f.Seconds(0.65f);
        f.Player.SetPurchaseObject(second);
        // A late reset for the pad that was left must not clear the newer one, which still runs
        // its full 1, 2, 4, 3.
        f.Player.ResetPurchaseObject(f.Target);
        f.Seconds(1f);
        Assert.Equal(new[] { 1 }, f.Target.payments);
        Assert.Equal(new[] { 1, 2, 4, 3 }, second.payments);
        Assert.Equal(1, second.completions);
    }

    [Fact]
    public void TheLayoutStretchesTheFrameAndTheTriggerAndScalesTheCanvas()
    {
        using var f = new Fixture(100, 0);
        // The trigger size is the layout size times 0.06: 115 gives 6.9 and 90 gives 5.4. The
        // frame's scale is half the trigger width, 3.45.
        f.Area.TransformInitialise(new Vector3(3f, 0f, 4f), Quaternion.Identity, new Vector2(115f, 90f), 0.06f, 4.5f);
        Assert.Equal(new Vector3(3f, 0f, 4f), f.Area.Transform.Position);
        Assert.Equal(6.9f, f.Area.triggerCollider!.Size.X, 3);
        Assert.Equal(5.4f, f.Area.triggerCollider.Size.Z, 3);
        Assert.Equal(6.9f / 2f, f.Area.frameTransform!.LocalScale.X, 3);
        Assert.Equal(Vector3.One, f.Area.canvasRectTransform!.LocalScale);

        f.Area.TransformInitialise(Vector3.Zero, Quaternion.Identity, new Vector2(40f, 40f), 0.03f, 9f);
        Assert.Equal(new Vector3(0.5f), f.Area.canvasRectTransform.LocalScale);
    }
}
