using System.Globalization;
using System.Text;
using Kestrune.Engine;

namespace Kestrune.Testing;

public sealed partial class AutoPlayer
{
    /// <summary>Game time without any progress after which the watchdog calls the run stalled.</summary>
    public const float STALL_TIME = 60f;

    private long progressMark = long.MinValue;
    private float lastProgressTime;
    private bool stalled;

    /// <summary>Times nothing progressed for <see cref="STALL_TIME"/> seconds of game time; a run with any has failed.</summary>
    public int Stalls { get; private set; }

    /// <summary>The state dump written at the last stall, if any.</summary>
    public string? LastStallDump { get; private set; }

    // Anything a playing player moves forward: cures, purchases, money coming in, the guide's stage, the clinic.
    private long ProgressMark() =>
        Cures * 7919L + (TablesBought + TableRoomsBought + ZonesBought + NursesHired + UpgradesBought) * 104729L
        + (long)TutorialController.CurrentTutorialStage * 1299709L + Clinic * 15485863L + moneyEarned;

    private long moneyEarned;
    private int moneySeen = int.MinValue;

    private void WatchForStall(float now)
    {
        var money = CurrenciesController.Get(CurrencyType.Money);
        if (moneySeen != int.MinValue && money > moneySeen)
            moneyEarned += money - moneySeen;
        moneySeen = money;

        var mark = ProgressMark();
        if (mark != progressMark)
        {
            progressMark = mark;
            lastProgressTime = now;
            stalled = false;
            return;
        }
        if (stalled || now - lastProgressTime < STALL_TIME)
            return;
        // One report per stall; the watch starts again once something moves.
        stalled = true;
        Stalls++;
        LastStallDump = DescribeState();
        Log.Warning($"[AutoPlay]: stall: nothing progressed for {STALL_TIME:0} s of game time\n{LastStallDump}");
    }

    /// <summary>
    /// Everything needed to see why play stopped: open pages, time scale, the guide's stage, the player's
    /// stacks, every nurse with its reservations, and the level (creatures, tables, visitors).
    /// </summary>
    public string DescribeState()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"time {Time.TimeSinceStart:0.0} s, time scale {Time.TimeScale:0.##}, stage {TutorialController.CurrentTutorialStage}, clinic {Clinic}, goal {goal}\n");
        text.Append("pages open:");
        if (UIController.Instance is { } ui)
        {
            foreach (var page in ui.pages)
            {
                if (page != null && page.IsPageDisplayed)
                    text.Append(' ').Append(page.GetType().Name);
            }
        }
        text.Append('\n');
        if (PlayerBehavior.GetBehavior() is { IsDestroyed: false } player)
        {
            text.Append("player items:");
            foreach (var item in player.CarryingItemsList)
                text.Append(' ').Append(item.ItemType);
            text.Append("; creatures:");
            foreach (var animal in player.CarryingAnimalsList)
                text.Append(' ').Append(animal.AnimalBehaviour.SceneObject.Name);
            text.Append('\n');
        }
        foreach (var nurse in SceneObject.FindObjectsOfType<NurseBehaviour>())
        {
            var p = nurse.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $"  nurse {nurse.SceneObject.Name} at ({p.X:0.0}, {p.Z:0.0}): {nurse.StateMachine?.CurrentState}, reserved creature {nurse.ReservedAnimal?.SceneObject.Name ?? "none"}, reserved table {nurse.ReservedTable?.SceneObject.Name ?? "none"}, items {nurse.CarryingItemsList.Count}, creatures {nurse.CarryingAnimalsList.Count}\n");
        }
        text.Append(DescribeLevel());
        return text.ToString();
    }
}
