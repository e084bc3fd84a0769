using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// The whole game booted headless into its first level, with one extra zone of this fixture's own beside
/// the level's: three hireable nurses, a secretary desk and its pad, all on open ground.
/// </summary>
public sealed class StaffGame : IDisposable
{
    public const float FRAME = 0.02f;
    public static readonly Vector3 DESK_POSITION = new(-25f, 0f, -20f);

    public StaffGame(int[]? prices = null, int[]? adverts = null)
    {
        Harness = HeadlessHarness.CreateGame(seed: 3, frameTime: FRAME);
        Harness.Host.Start(0);
        Harness.RunUntilOrFail(() => GameLoading.IsReadyToHide && AdsManager.IsRewardBasedVideoLoaded(), 10f, "the game is up with a rewarded advert ready");

        prices ??= new[] { 300, 800, 1600 };
        adverts ??= new[] { 2, 3, 4 };
        var zoneObject = new SceneObject("Staff Zone");
        zoneObject.Transform.Position = DESK_POSITION + new Vector3(0f, 0f, 6f);
        Zone = zoneObject.AddComponent<Zone>();
        Zone.nurseIdlePoint = zoneObject.Transform;
        Zone.nurseIdleZone = new Vector2(1f, 1f);
        Zone.nurseZoneSettings.nurseSettings = prices.Select((p, i) => new NurseSettings
        {
            price = p,
            currencyType = CurrencyType.Money,
            rewardedVideoCount = adverts[i],
            title = "Nurse " + i,
            preview = new SpriteReference(GameIcons.TAB_NURSES),
        }).ToArray();

        Desk = PrefabRegistry.Get(FurnitureModels.SECRETARY_DESK)!.Instantiate(DESK_POSITION, Quaternion.Identity).GetComponent<SecretaryBehaviour>()!;
        Desk.Initialise(Zone);
        Window = UIController.GetPage<UISecretaryWindow>()!;

        // A stand-in for the player's body: what the pad's trigger volume reacts to.
        Walker = new SceneObject("Walker") { Tag = PhysicsHelper.TAG_PLAYER };
        Walker.AddComponent<SphereCollider>().Radius = 0.5f;
        Walker.AddComponent<Rigidbody>().IsKinematic = true;
        PlayerOnPad(false);
    }

    public SceneObject Walker { get; }

    public HeadlessHarness Harness { get; }

    public Zone Zone { get; }

    public SecretaryBehaviour Desk { get; }

    public SecretaryInteractionZone Pad => Desk.secretaryInteractionZone!;

    public UISecretaryWindow Window { get; }

    public LogCapture Log => Harness.Log;

    public static int Money
    {
        get => CurrenciesController.Get(CurrencyType.Money);
        set => CurrenciesController.Set(CurrencyType.Money, value);
    }

    /// <summary>Opens the window for the fixture's zone the way the desk does.</summary>
    public void Open()
    {
        Desk.OnSecretaryZoneActivated();
        Step();
    }

    /// <summary>Puts the player's body on the pad or well away from it.</summary>
    public void PlayerOnPad(bool onPad)
    {
        Walker.Transform.Position = onPad ? Pad.Transform.Position + new Vector3(0f, 0.5f, 0f) : DESK_POSITION + new Vector3(12f, 0.5f, 0f);
        Step();
    }

    /// <summary>Grants the reward of the rewarded advert now on screen.</summary>
    public void WatchAdvert()
    {
        var dummy = SceneObject.FindFirstOfType<AdDummyController>();
        Assert.NotNull(dummy);
        Assert.True(dummy!.IsRewardedVideoShown, "a rewarded advert is on screen");
        dummy.GetRewardButton();
        // The answer reaches the game on a later frame.
        Step(2);
        Harness.RunUntilOrFail(AdsManager.IsRewardBasedVideoLoaded, 5f, "the next rewarded advert is ready");
    }

    public void Step(int frames = 1) => Harness.Step(frames);

    public void RunSeconds(float seconds) => Harness.RunSeconds(seconds);

    public void Dispose() => Harness.Dispose();
}
