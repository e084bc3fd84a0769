using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>A game host with the services the economy leans on: pools, tweens, a fresh save and the currencies.</summary>
public sealed class EconomyHost : IDisposable
{
    public const float FRAME = 0.02f;

    public EconomyHost()
    {
        Harness = HeadlessHarness.CreateGame(frameTime: FRAME);
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        var currencies = new SceneObject("Scripts Holder").AddComponent<CurrenciesController>();
        currencies.currenciesDatabase = GameDataAssets.Current!.Currencies;
        currencies.Initialise();
    }

    public HeadlessHarness Harness { get; }

    public void Seconds(float seconds) => Harness.Step((int)MathF.Round(seconds / FRAME));

    /// <summary>A canvas whose page controller knows just the page <paramref name="build"/> makes on it.</summary>
    public static T PageOnCanvas<T>(Func<RectTransform, T> build) where T : UIPage
    {
        var root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIController>();
        var page = build((RectTransform)root.Transform);
        ui.pages = new UIPage[] { page };
        ui.Initialise();
        ui.InitialisePages();
        return page;
    }

    public void Dispose() => Harness.Dispose();
}
