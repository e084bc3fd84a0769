using Kestrune.Engine;
using Kestrune.SkinStore;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// A game scene reduced to what the player touches: pools, tweens, save store, items, upgrades, skins, floating
/// texts and the game screen, with the player made from its template and driven by a scripted control.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public PlayerFixture(float frameTime = 0.02f, bool initialise = true)
    {
        Harness = HeadlessHarness.CreateGame(frameTime: frameTime);
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);

        var holder = new SceneObject("Scripts Holder");
        holder.AddComponent<CurrenciesController>().Initialise();
        holder.AddComponent<ItemController>().Initialise();
        holder.AddComponent<UpgradesController>().Initialise();
        var effects = EffectsSettings.Load();
        var texts = holder.AddComponent<FloatingTextController>();
        texts.floatingTextCases = effects.floatingTexts;
        texts.Inititalise();

        UI = GameScreen.Build(effects);
        UI.Initialise();
        UI.InitialisePages();
        UIController.ShowPage<UIGame>();
        SkinStoreController.Init(SkinsDatabase.LoadAsset());

        Control = new ScriptedControl();
        Kestrune.Control.SetControl(Control);

        Player = SceneObject.Instantiate(PrefabRegistry.Get(PlayerModels.PLAYER)!, null).GetComponent<PlayerBehavior>()!;
        if (initialise)
            Player.Initialise();
        Harness.Step();
    }

    public HeadlessHarness Harness { get; }

    public UIController UI { get; }

    public ScriptedControl Control { get; }

    public PlayerBehavior Player { get; }

    public UIGame Page => UIController.GamePage!;

    public void Dispose() => Harness.Dispose();
}
