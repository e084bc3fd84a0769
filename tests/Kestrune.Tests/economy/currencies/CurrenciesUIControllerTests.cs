/*
 * Tests the currency panels: which ones appear, what they show and when they hide. Screen builds
 * the canvas, the pool, the tween host and an inactive panel template, and its Start initialises
 * the currencies before the UI that reads them. The tests then change amounts through
 * CurrenciesController, step simulated time and look at ActivePanels and the panel objects.
 * ProgressProbe sits on every panel copy and records the amounts handed to an experience bar.
 */
using System.Globalization;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class CurrenciesUIControllerTests
{
    /// <summary>
    /// Fifty frames to the second; the harness and Seconds must share this value or the times in
    /// the tests drift.
    /// </summary>
    private const float FRAME = 0.02f;

    /// <summary>Remembers what the experience panel hands over.</summary>
    public sealed class ProgressProbe : Behaviour, ILevelProgressDisplay
    {
        public List<int> amounts = new();

        public void UpdateLevelProgress(int newXp) => amounts.Add(newXp);
    }

    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the culture from
        /// before the switch to the invariant one, and Dispose can restore it.
        /// </summary>
        private readonly CultureInfo culture = CultureInfo.CurrentCulture;

        public Screen()
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Harness = HeadlessHarness.CreateGame(frameTime: FRAME);
            new SceneObject("Pool Manager").AddComponent<PoolManager>();
            Tween.Create(new SceneObject("Tween Host"));
            SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);

            var canvas = SceneObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            var panels = SceneObject.Create<RectTransform>("Panels");
            panels.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            panels.AddComponent<VerticalLayoutGroup>();

            // The panels' parent and the template are assigned here, before Start calls Initialise
            // on the UI.
            UI = canvas.AddComponent<CurrenciesUIController>();
            UI.parentTrasnform = panels.Transform;
            UI.panelObject = PanelTemplate(canvas.Transform);
        }

        public HeadlessHarness Harness { get; }

        public CurrenciesUIController UI { get; }

        /// <summary>
        /// Kept out of the constructor so that a test can act before the currencies exist. The
        /// controller goes first because the UI is given its Currencies.
        /// </summary>
        public void Start()
        {
            new SceneObject("Scripts Holder").AddComponent<CurrenciesController>().Initialise();
            UI.Initialise(CurrenciesController.Currencies);
        }

        /// <summary>
        /// Rounded to the nearest frame rather than cut, since a float quotient can land just under
        /// a whole number: 9.9 seconds is 495 steps.
        /// </summary>
        public void Seconds(float seconds) => Harness.Step((int)MathF.Round(seconds / FRAME));

        public void Dispose()
        {
            Harness.Dispose();
            CultureInfo.CurrentCulture = culture;
        }

        /// <summary>
        /// Builds a panel with the components and references that CurrencyUI works with: an image,
        /// a label, a canvas group for fading and a layout element for its height.
        /// </summary>
        private static SceneObject PanelTemplate(Transform parent)
        {
            var panel = SceneObject.Create<RectTransform>("Currency Panel Template");
            panel.Transform.SetParent(parent, worldPositionStays: false);
            var ui = panel.AddComponent<CurrencyUI>();
            ui.canvasGroup = panel.AddComponent<CanvasGroup>();
            ui.layoutElement = panel.AddComponent<LayoutElement>();
            ui.layoutElement.PreferredHeight = 64f;
            ui.rectTransform = (RectTransform)panel.Transform;
            panel.AddComponent<ProgressProbe>();
            var icon = SceneObject.Create<RectTransform>("Icon");
            icon.Transform.SetParent(panel.Transform, worldPositionStays: false);
            ui.icon = icon.AddComponent<Image>();
            var text = SceneObject.Create<RectTransform>("Text");
            text.Transform.SetParent(panel.Transform, worldPositionStays: false);
            ui.text = text.AddComponent<Label>();
            // The template only serves to be copied; left active it would show as a panel of its
            // own.
            panel.SetActive(false);
            return panel;
        }
    }

    [Fact]
    public void DisplayAlwaysCurrenciesGetPanelsAndEmptyOnesDoNot()
    {
        using var screen = new Screen();
        CurrenciesController.InvokeOrSubcrtibe(() => { });
        screen.Start();

        Assert.Equal(new[] { CurrencyType.Money, CurrencyType.Xp }, screen.UI.ActivePanels.Keys.OrderBy(t => t));
        var money = screen.UI.ActivePanels[CurrencyType.Money];
        Assert.Equal("0", money.text!.Text);
        Assert.Equal("Money", money.icon!.SpriteName);
        // The panel in use is a copy placed under the parent, not the template itself.
        Assert.NotSame(screen.UI.panelObject, money.SceneObject);
        Assert.Same(screen.UI.parentTrasnform, money.Transform.Parent);

        // The fade-in has to be complete within 0.4 seconds.
        screen.Seconds(0.4f);
        Assert.Equal(1f, money.canvasGroup!.Alpha, 3);

        CurrenciesController.Add(CurrencyType.Money, 12500);
        Assert.Equal("12.5K", money.text.Text);
        // Longer than the ten seconds after which other panels hide; one marked to display always
        // stays.
        screen.Seconds(15f);
        Assert.True(money.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFirstChangeShowsAPanelThatHidesTenSecondsLater()
    {
        using var screen = new Screen();
        screen.Start();
        Assert.False(screen.UI.ActivePanels.ContainsKey(CurrencyType.Gem));

        CurrenciesController.Add(CurrencyType.Gem, 5);
        var gem = screen.UI.ActivePanels[CurrencyType.Gem];
        Assert.Equal("5", gem.text!.Text);

        // The hide is due ten seconds after the change: the panel is still listed at 9.9 seconds
        // and gone from ActivePanels at 10.1. The object gets another 0.7 seconds to become
        // inactive.
        screen.Seconds(9.9f);
        Assert.True(gem.SceneObject.ActiveSelf);
        Assert.True(screen.UI.ActivePanels.ContainsKey(CurrencyType.Gem));

        screen.Seconds(0.2f);
        Assert.False(screen.UI.ActivePanels.ContainsKey(CurrencyType.Gem));
        screen.Seconds(0.7f);
        Assert.False(gem.SceneObject.ActiveSelf);

        // Shown again on the next change, from the pool.
        CurrenciesController.Add(CurrencyType.Gem, 1);
        Assert.Equal("6", screen.UI.ActivePanels[CurrencyType.Gem].text!.Text);
    }

    [Fact]
    public void AFurtherChangeCancelsThePendingHide()
    {
        using var screen = new Screen();
        screen.Start();
        CurrenciesController.Add(CurrencyType.Token, 1);
        var token = screen.UI.ActivePanels[CurrencyType.Token];

        // The first hide would fall four seconds after this point. The second Add cancels it and
        // schedules no other, so the panel is still up 20 seconds later.
        screen.Seconds(6f);
        CurrenciesController.Add(CurrencyType.Token, 1);
        screen.Seconds(20f);
        Assert.True(screen.UI.ActivePanels.ContainsKey(CurrencyType.Token));
        Assert.True(token.SceneObject.ActiveSelf);
        Assert.Equal("2", token.text!.Text);

        // A set amount comes without a difference and schedules the hide again.
        CurrenciesController.Set(CurrencyType.Token, 2);
        // The Set above restarts the ten-second wait, and this steps just past its end.
        screen.Seconds(10.2f);
        Assert.False(screen.UI.ActivePanels.ContainsKey(CurrencyType.Token));
    }

    [Fact]
    public void APanelKeptUpOnRequestStaysUp()
    {
        using var screen = new Screen();
        screen.Start();
        CurrenciesController.Add(CurrencyType.Gem, 2);

        // Asks for the panel that the Add has already shown, this time with hiding turned off.
        var gem = screen.UI.ActivateCurrency(CurrencyType.Gem, doNotHide: true)!;
        CurrenciesController.Add(CurrencyType.Gem, 2);
        // Past the ten seconds at which the panel would otherwise have gone.
        screen.Seconds(12f);

        Assert.True(gem.SceneObject.ActiveSelf);
        Assert.Same(gem, screen.UI.GetCurrencyUI(CurrencyType.Gem));
        Assert.Equal("4", gem.text!.Text);
    }

    [Fact]
    public void TheExperiencePanelHandsItsAmountToTheBar()
    {
        using var screen = new Screen();
        screen.Start();
        var xp = screen.UI.ActivePanels[CurrencyType.Xp];
        var probe = xp.GetComponent<ProgressProbe>()!;

        CurrenciesController.Add(CurrencyType.Xp, 30);

        // The probe's last entry is the new total, not the difference.
        Assert.Equal(30, probe.amounts[^1]);
        // The starting amount of 0 was handed over too, so a bar is set before the first gain.
        Assert.Contains(0, probe.amounts);
        // With a progress display on the panel the amount goes there and the label stays empty.
        Assert.Equal(string.Empty, xp.text!.Text);
    }
}
