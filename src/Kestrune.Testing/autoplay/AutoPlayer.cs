using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// A bot that plays the running game through the player's control: every frame it reads the game's public
/// state, picks an errand (the tutorial's target while a stage is on, otherwise the next step of the patient
/// loop, the money stack or a pad it can pay for) and holds the stick along a path of the navigation mesh.
/// It closes the pages that pop up as a player would, with their buttons.
/// </summary>
public sealed partial class AutoPlayer : IDisposable
{
    private readonly EngineHost host;
    private readonly ScriptedControl control = new();
    private bool disposed;

    private AutoPlayer(EngineHost host)
    {
        this.host = host;
        TutorialController.OnAnimalCuredEvent += OnAnimalCured;
        TutorialController.OnTableUnlockedEvent += OnTableUnlocked;
        TutorialController.OnTableZoneUnlockedEvent += OnTableZoneUnlocked;
        TutorialController.OnZoneOpenedEvent += OnZoneOpened;
        TutorialController.OnNurseHiredEvent += OnNurseHired;
        host.FrameEnded += Tick;
        // The bot's own rarely taken paths compile beside the game's, not in the frame that first takes them.
        CodeWarmup.Start(typeof(AutoPlayer).Assembly);
    }

    /// <summary>The control the bot holds; it becomes the game's current control.</summary>
    public ScriptedControl Control => control;

    /// <summary>The errand of the last frame.</summary>
    public AutoPlayGoal Goal => goal;

    public int Cures { get; private set; }

    public int TablesBought { get; private set; }

    public int TableRoomsBought { get; private set; }

    public int ZonesBought { get; private set; }

    public int NursesHired { get; private set; }

    /// <summary>Times the bot found itself stuck against something and stepped aside.</summary>
    public int Unsticks { get; private set; }

    /// <summary>Errands given up after standing at them without anything happening.</summary>
    public int AbandonedErrands { get; private set; }

    /// <summary>Upgrade stages bought so far (over every upgrade).</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>The progress report being written, if one was asked for.</summary>
    public ProgressReport? Report { get; private set; }

    /// <summary>Starts playing the given host from its next frame; attach before the game starts so the player reads this control.</summary>
    public static AutoPlayer Attach(EngineHost host) => new(host);

    /// <summary>Writes progress.csv into the directory as the run goes, and progress.png when the bot is disposed.</summary>
    public ProgressReport StartReport(string directory)
    {
        Report?.Finish();
        Report = new ProgressReport(directory);
        return Report;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        host.FrameEnded -= Tick;
        Report?.Finish();
        TutorialController.OnAnimalCuredEvent -= OnAnimalCured;
        TutorialController.OnTableUnlockedEvent -= OnTableUnlocked;
        TutorialController.OnTableZoneUnlockedEvent -= OnTableZoneUnlocked;
        TutorialController.OnZoneOpenedEvent -= OnZoneOpened;
        TutorialController.OnNurseHiredEvent -= OnNurseHired;
        control.Release();
    }

    /// <summary>One line on how the game stands: stage, balance and what the bot is doing.</summary>
    public string Status() =>
        $"{Time.TimeSinceStart:0} s, stage {TutorialController.CurrentTutorialStage}, money {CurrenciesController.Get(CurrencyType.Money)}, {this}";

    public override string ToString() =>
        $"{goal}; cures {Cures}, tables {TablesBought}, table rooms {TableRoomsBought}, zones {ZonesBought}, nurses {NursesHired}, unsticks {Unsticks}, abandoned {AbandonedErrands}";

    /// <summary>
    /// Processor milliseconds the bot spent on its own reading and planning so far, leaving out what the game
    /// did for the buttons it pressed, so that a frame's work can be told apart from the bot's.
    /// </summary>
    public double OwnMilliseconds { get; private set; }

    private void Tick()
    {
        var cpu = ThreadCpuClock.NowMilliseconds();
        var pressed = PageClicks.PressMilliseconds;
        Play();
        var own = ThreadCpuClock.NowMilliseconds() - cpu - (PageClicks.PressMilliseconds - pressed);
        if (!double.IsNaN(own))
            OwnMilliseconds += own;
    }

    private void Play()
    {
        WatchProgress();

        // The on-screen stick claims the control when the game screen wakes; the bot takes it back.
        if (Kestrune.Control.CurrentControl != control)
            Kestrune.Control.SetControl(control);

        var player = PlayerBehavior.GetBehavior();
        if (player == null || player.IsDestroyed || player.agent is not { Enabled: true } || !NavMesh.HasWalkableData)
        {
            goal = AutoPlayGoal.None;
            control.Release();
            return;
        }

        if (HandlePages())
        {
            control.Release();
            return;
        }

        // While the game holds the stick off (a camera showing something), a player could not move either.
        var joystick = UIController.GamePage?.Joystick;
        if (joystick != null && !joystick.IsDestroyed && !joystick.SceneObject.ActiveSelf)
        {
            control.Release();
            return;
        }

        DropUselessLoad(player);
        var next = ChooseGoal(player);
        Steer(player, next);
    }

    private void OnAnimalCured(AnimalBehaviour animal) => Cures++;

    private void OnTableUnlocked(TableBehaviour table)
    {
        TablesBought++;
        Report?.MarkPurchase(Time.TimeSinceStart, "table");
    }

    private void OnTableZoneUnlocked(TableZoneBehaviour tableZone)
    {
        TableRoomsBought++;
        Report?.MarkPurchase(Time.TimeSinceStart, "room");
    }

    private void OnZoneOpened(Zone zone)
    {
        ZonesBought++;
        NoteZoneOpened(zone);
        Report?.MarkPurchase(Time.TimeSinceStart, "zone");
    }

    private void OnNurseHired()
    {
        NursesHired++;
        Report?.MarkPurchase(Time.TimeSinceStart, "nurse");
    }
}
